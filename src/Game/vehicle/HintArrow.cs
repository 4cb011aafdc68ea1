using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Keeps the vehicle's hint arrow just above the highest part placed, pointing down at the
/// vehicle, however tall the build grows or however low it rests.
/// </summary>
public sealed class HintArrow : Behaviour, ILateUpdate
{
    public CarModel? car;

    /// <summary>Space between the top of the highest part and the arrow's tip.</summary>
    public float gap = 0.4f;

    /// <summary>Half the arrow's height: its tip is this far below its centre.</summary>
    public float halfHeight = 0.4f;

    void ILateUpdate.LateUpdate()
    {
        if (car == null || car.ModelView == null) return;
        float y = TopOfParts(car) + gap + halfHeight;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, y, local.Z);
    }

    /// <summary>The height of the top of the highest placed part in the vehicle's own frame; the body rows' top when nothing is placed.</summary>
    public static float TopOfParts(CarModel car)
    {
        int topRow = PartGrid.UpperBodyRowStart / PartGrid.Columns;
        for (int i = 0; i < car.data.Count; i++)
        {
            if (car.data[i].SetObject == null) continue;
            topRow = Math.Min(topRow, i / PartGrid.Columns);
            break;
        }
        // Slot rows stand at 4.5 - row in the model view, which hangs below the rotator; a part reaches half a cell above its slot.
        float rest = car.rotator != null ? car.rotator.LocalPosition.Y : CarModel.LowRestHeight;
        return rest - VehicleLayout.PivotHeight + VehicleLayout.SlotPosition(topRow * PartGrid.Columns).Y + 0.5f;
    }
}
