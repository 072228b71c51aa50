/*
 * Checks the text format of input scripts and their playback through a host. Parse turns text into
 * a script or throws a FormatException naming the source and the line. An InputScriptPlayer then
 * feeds the script's events into the host's input frame by frame, while a probe system notes the
 * input state it is handed in each frame.
 */
using System.Numerics;

namespace Tallowmere.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("0 down 1 2", "line 1: '0' is not a frame number")]
    [InlineData("5", "line 1: an event is missing")]
    [InlineData("5 tap 1 2", "line 1: unknown event 'tap'")]
    [InlineData("5 down 1", "line 1: down needs X Y")]
    [InlineData("5 down 1 2 screen", "line 1: 'screen' is neither")]
    [InlineData("# ok\n\n5 key Hyper", "line 3: key needs a key name")]
    [InlineData("5 wheel lots", "line 1: 'lots' is not a number")]
    [InlineData("5 quit now", "line 1: quit takes nothing more")]
    public void AnUnreadableLineIsNamed(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith("s.txt, " + message, e.Message);
    }

    [Fact]
    public void EventsPlayAtTheirFramesInFileOrderAndThePointerStaysWhereTheScriptPutIt()
    {
        // The height turns the script's top-left pixels into positions counted from the bottom: y
        // 40 becomes 100 − 40 = 60, and y 20 becomes 80.
        var host = new GameHost { ScreenWidth = 200, ScreenHeight = 100 };
        var script = InputScript.Parse("""
            # window pixels count from the top-left
            3 move 10 20
            2 down 50 40     # out of order in the file: sorted by frame
            3 up
            4 key Escape
            4 keydown LeftControl
            5 wheel -2
            6 keyup LeftControl
            7 quit
            """);
        var player = host.AddSystem(new InputScriptPlayer(script));
        var seen = new List<(Vector2 Position, bool Down, bool Back, bool Ctrl, float Wheel)>();
        host.AddSystem(new Probe(i => seen.Add((i.PointerPosition, i.PointerDown, i.BackPressed, i.CtrlHeld, i.WheelDelta))));
        // The quit at frame 7 should end the loop; the limit of 10 stops it if that fails. Frames
        // count from 1, so seen[1] holds frame 2.
        for (var i = 0; i < 10 && !host.QuitRequested; i++)
        {
            host.Input.PointerPosition = new Vector2(-1, -1); // a real mouse elsewhere: the script keeps the pointer
            host.Frame(1 / 60f);
        }
        Assert.True(host.QuitRequested);
        Assert.Equal(7, seen.Count);
        Assert.Equal((new Vector2(50, 60), true), (seen[1].Position, seen[1].Down));
        Assert.Equal((new Vector2(10, 80), false), (seen[2].Position, seen[2].Down));
        Assert.Equal(new Vector2(10, 80), seen[6].Position);
        // `key` lasts for one frame, while `keydown` holds until its `keyup`: Ctrl is down in
        // frames 4 and 5 and released in frame 6.
        Assert.True(seen[3].Back && !seen[4].Back);
        Assert.True(seen[3].Ctrl && seen[4].Ctrl && !seen[5].Ctrl);
        Assert.Equal(-2, seen[4].Wheel);
        Assert.True(player.Done);
    }

    sealed class Probe : HostSystem
    {
        readonly Action<InputState> _seen;
        public Probe(Action<InputState> seen) => _seen = seen;
        public override void DispatchPointer(InputState input) => _seen(input);
    }
}
