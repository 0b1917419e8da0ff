using Ridgeflight.Desktop.Input;
using Ridgeflight.Desktop.Tests.Support;
using Ridgeflight.Engine;
using RlKey = Raylib_cs.KeyboardKey;

namespace Ridgeflight.Desktop.Tests;

/// <summary>Presses shorter than a frame still reach the game: from the key-press queue, and the server's button presses.</summary>
public sealed class InputTapTests
{
    public static TheoryData<int, Key?> QueuedPresses => new()
    {
        { (int)RlKey.R, Key.R },
        { (int)RlKey.Space, Key.Space },
        { (int)RlKey.Escape, Key.Escape },
        { (int)RlKey.Kp7, Key.Keypad7 },
        { (int)RlKey.F12, Key.F12 },
        { (int)RlKey.CapsLock, null }, // the game has no such key: ignored
        { 9999, null },
        { -1, null },
    };

    [Theory]
    [MemberData(nameof(QueuedPresses))]
    public void A_press_from_the_queue_is_a_key_down_for_one_frame_even_when_already_released(int code, Key? expected)
    {
        var input = new InputState();

        // The frame's poll: "is down" says up (the tap was over before the poll), the queue has the press.
        input.SetKey(expected ?? Key.A, false);
        InputMapper.TakePress(input, code);
        input.Update(1f / 60f);

        if (expected is not Key key)
        {
            Assert.False(input.GetKeyDown(Key.A));
            return;
        }
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.GetKey(key));

        input.SetKey(key, false); // the next poll: still up
        input.Update(1f / 60f);
        Assert.True(input.GetKeyUp(key));
        Assert.False(input.GetKey(key));
    }

    [WindowWithXdotoolFact]
    public void A_click_shorter_than_a_frame_still_clicks_a_button()
    {
        string dir = Directory.CreateTempSubdirectory("rf-tap").FullName;
        string shot = Path.Combine(dir, "frame.png");
        string display = VirtualDisplay.Display;
        Task<Executable.Outcome> run = Task.Run(() => Executable.Run(
            ["--scene", "Sandbox", "--frames", "600", "--size", "1280x720", "--screenshot", shot, "--data-dir", dir, "--mute"],
            display, TimeSpan.FromSeconds(120), Executable.Sandbox));

        // Only a mapped window can take the focus: one found before it is mapped makes windowfocus fail (BadMatch).
        string window = Xdotool.Run(display, "search", "--sync", "--onlyvisible", "--name", "^Ridgeflight$").Trim().Split('\n')[^1];
        Xdotool.Run(display, "windowfocus", "--sync", window);
        Xdotool.Run(display, "mousemove", "--window", window, "48", "610"); // the "Fog" toggle, on at start
        Thread.Sleep(300);
        Xdotool.Run(display, "click", "1"); // press and release back to back: well inside one frame

        Executable.Outcome r = run.GetAwaiter().GetResult();
        Assert.True(r.ExitCode == 0, r.Stderr);
        var check = Png.Load(shot).Mean(44, 606, 8, 8);
        Assert.True(check.G - check.R < 40, "the toggle's check mark is still shown (the tap was lost): " + check);
    }
}
