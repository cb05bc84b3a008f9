using System.Globalization;
using System.Numerics;
using System.Text;

namespace Stoneline.Platform.Tests.Scripting;

public class PendingInputTests
{
    /// <summary>What the game could poll in one frame, in a fixed order.</summary>
    internal static string Observe(Engine engine)
    {
        var s = new StringBuilder();
        var input = engine.Input;
        var c = CultureInfo.InvariantCulture;
        for (var k = KeyCode.Escape; k <= KeyCode.Down; k++)
        {
            if (input.WasPressed(k)) s.Append(c, $"{k}+ ");
            if (input.WasReleased(k)) s.Append(c, $"{k}- ");
            if (input.IsHeld(k)) s.Append(c, $"{k}_ ");
        }
        if (input.PointerPressed) s.Append("press ");
        if (input.PointerReleased) s.Append("release ");
        if (input.PointerHeld) s.Append("held ");
        s.Append(c, $"at {input.PointerPosition.X},{input.PointerPosition.Y} on {engine.Screen.Width}x{engine.Screen.Height}");
        return s.ToString();
    }

    static InputEvent Parse(string e)
    {
        var w = e.Trim().Split(' ');
        float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
        return w[0] switch
        {
            "down" => InputEvent.Down(new Vector2(F(1), F(2))),
            "move" => InputEvent.Move(new Vector2(F(1), F(2))),
            "up" => InputEvent.Up(new Vector2(F(1), F(2))),
            "kd" => InputEvent.Pressed(Enum.Parse<KeyCode>(w[1])),
            "ku" => InputEvent.Released(Enum.Parse<KeyCode>(w[1])),
            "size" => InputEvent.Resized((int)F(1), (int)F(2)),
            _ => throw new ArgumentException(e),
        };
    }

    /// <summary>
    /// Each group between slashes arrives between two frames (one poll of the window); the frames
    /// run until the queue is empty. The expected observations are one frame each, between bars.
    /// </summary>
    [Theory]
    // A click quicker than a frame: down for one frame, up the next.
    [InlineData("down 5 6, up 5 6", "press held at 5,6 on 540x960 | release at 5,6 on 540x960")]
    // The press is seen where it happened; the moves and the release follow in the next frame.
    [InlineData("down 5 6, move 7 8, move 9 9, up 10 10", "press held at 5,6 on 540x960 | release at 10,10 on 540x960")]
    // Released and pressed again between two frames: a new press, not a move of the old one.
    [InlineData("down 1 1 / up 2 2, down 3 3", "press held at 1,1 on 540x960 | release at 2,2 on 540x960 | press held at 3,3 on 540x960")]
    [InlineData("kd K, ku K, kd K, ku K", "K+ K_ at 0,0 on 540x960 | K- at 0,0 on 540x960 | K+ K_ at 0,0 on 540x960 | K- at 0,0 on 540x960")]
    // Different keys and the pointer do not wait for one another.
    [InlineData("kd A, kd B, down 4 4, ku A", "A+ A_ B+ B_ press held at 4,4 on 540x960 | A- B_ held at 4,4 on 540x960")]
    [InlineData("size 600 800, move 1 2 / down 1 2", "at 1,2 on 600x800 | press held at 1,2 on 600x800")]
    public void Each_frame_takes_input_in_order_until_it_would_undo_what_the_frame_saw(string polls, string frames)
    {
        using var engine = new Engine();
        var queue = new PendingInput();
        var seen = new List<string>();
        foreach (var poll in polls.Split('/'))
        {
            foreach (var e in poll.Split(',')) queue.Add(Parse(e));
            do
            {
                queue.ApplyFrame(engine.Input, engine.Screen);
                seen.Add(Observe(engine));
                engine.Step(1f / 60);
            } while (queue.Count > 0);
        }
        Assert.Equal(frames, string.Join(" | ", seen));
    }

    [Fact]
    public void A_tap_between_two_frames_clicks_a_button()
    {
        using var engine = new Engine();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(400, 200);
        go.AddComponent<Image>();
        int clicks = 0;
        go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        engine.Step(1f / 60);

        var queue = new PendingInput();
        queue.Add(InputEvent.Down(new Vector2(270, 480)));
        queue.Add(InputEvent.Up(new Vector2(270, 480)));
        for (int i = 0; i < 3; i++)
        {
            queue.ApplyFrame(engine.Input, engine.Screen);
            engine.Step(1f / 60);
        }
        Assert.Equal(1, clicks);
    }
}
