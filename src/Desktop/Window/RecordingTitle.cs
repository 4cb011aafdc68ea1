using System.Text;
using Raylib_cs;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// While a run is recorded the window's title says so and names the frame (every tenth), so a
/// script driving the window (tests/Desktop.Tests/Recordings/record.sh) can wait for a frame of
/// the game rather than for wall-clock time: a recorded run steps a fixed 1/60 s a frame, however
/// fast the machine draws. The title is written into one buffer, so it costs nothing on the heap.
/// </summary>
public sealed unsafe class RecordingTitle
{
    public const int Every = 10;

    private static readonly byte[] Prefix = Encoding.ASCII.GetBytes(OpenedWindow.Title + " - recording, frame ");

    private readonly byte[] _text = new byte[Prefix.Length + 12];

    public RecordingTitle() => Prefix.CopyTo(_text, 0);

    public void Show(int frame)
    {
        if (frame % Every != 0) return;
        Write(frame);
        fixed (byte* text = _text) Raylib.SetWindowTitle((sbyte*)text);
    }

    private void Write(int frame)
    {
        int digits = 1;
        for (int rest = frame / 10; rest > 0; rest /= 10) digits++;
        int at = Prefix.Length + digits;
        _text[at] = 0;
        for (int i = at - 1; i >= Prefix.Length; i--, frame /= 10) _text[i] = (byte)('0' + frame % 10);
    }
}
