using TinkerRally.Platform;

/// <summary>The parent of a level's opponents; before its first frame it lists the opponents among its direct children.</summary>
public sealed class EnemyController : Behaviour
{
    public List<Enemy> enemys = new();

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var enemy = Transform.GetChild(i).GameObject.GetComponent<Enemy>();
            if (enemy != null) enemys.Add(enemy);
        }
    }
}
