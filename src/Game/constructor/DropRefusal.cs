using TinkerRally.Platform;

/// <summary>
/// Why a part let go on the board went back to the tray, in one short line for the player. The
/// first of the part's ray points that the board refused decides: off the board, on a cell that
/// is taken or is the driver's seat, or on a cell the highlight refused for the part's kind (a
/// wheel with no body above it, a top part with no body below it, a body in the wrong place or
/// past the body budget). A part that never reached the board, let go over the tray, is simply
/// put back and needs no reason.
/// </summary>
public static class DropRefusal
{
    public const string NoRoom = "No room on the board";
    public const string OffBoard = "Drop parts on the board";
    public const string Taken = "That spot is taken";
    public const string Seat = "That is the driver's seat";
    public const string BodyBudget = "No room for another body";
    public const string FirstBody = "The first body goes in the middle rows";
    public const string JoinBody = "A body must touch the car's body";
    public const string DoesNotFit = "That does not fit there";

    /// <summary>What went wrong with the drop of <paramref name="part"/> just refused, or null when it was only put back over the tray.</summary>
    public static string? Why(MoveImage part, PartDescription? words)
    {
        var board = part.constructor!;
        string plural = words?.Plural ?? "Parts";
        bool budgetSpent = part.curPlace == Place.center && board.Body && board.BodyCount + part.bodyCountCost > PartCatalogue.BodyBudget;
        int missed = 0;
        for (int k = 0; k < part.reyPoints.Length; k++)
        {
            if (!part.CastRay(k, out var cell))
            {
                missed++;
                continue;
            }
            if (cell!.Full) return cell.curPlace == Place.player ? Seat : Taken;
            if (!cell.Red) continue;
            if (budgetSpent) return BodyBudget;
            return part.curPlace switch
            {
                Place.bottom => plural + " go under a body",
                Place.top => plural + " go on top of a body",
                Place.center => board.Body ? JoinBody : FirstBody,
                _ => DoesNotFit,
            };
        }
        if (missed == 0) return DoesNotFit;
        if (missed < part.reyPoints.Length) return NoRoom;
        return IsBelowTheBoard(part, board) ? null : OffBoard;
    }

    /// <summary>The part was let go below the board's lowest cells: over the tray, where it goes back to.</summary>
    private static bool IsBelowTheBoard(MoveImage part, Constructor board)
    {
        if (board.data.Count == 0) return false;
        var lowest = board.data[^1];
        var rect = lowest.GetComponent<UiRect>();
        float bottom = lowest.Transform.Position.Y - (rect != null ? rect.Size.Y / 2f : 0f);
        return part.Transform.Position.Y < bottom;
    }
}
