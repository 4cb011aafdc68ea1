/// <summary>What a part does once it is on the vehicle.</summary>
public enum BusterType
{
    /// <summary>Wheels and the like: a ground speed bonus, counted in the board's speed total.</summary>
    Ground = 0,

    /// <summary>A water speed bonus, counted in the swim total.</summary>
    Water = 1,

    /// <summary>Wings: lets the vehicle glide, and an air speed bonus counted in the air total.</summary>
    Air = 2,

    /// <summary>A turbo; its value is the length of a boost in seconds. No board total.</summary>
    Turbo = 3,

    /// <summary>A body block: no bonus.</summary>
    Body = 4,
}
