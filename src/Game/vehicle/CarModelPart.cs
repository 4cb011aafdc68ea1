using TinkerRally.Platform;

/// <summary>
/// One cell of the vehicle: where the model of a part placed in the matching board cell is made.
/// It has no behaviour of its own.
/// </summary>
public sealed class CarModelPart : Behaviour
{
    /// <summary>The part model shown in this cell, or none when the cell is empty.</summary>
    public GameObject? SetObject;
}
