/*
 * Guards against garbage in the UI frame loop: a drag crosses a full-screen area and twenty
 * half-transparent buttons with labels, and stepping the scene must allocate no bytes on this
 * thread.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Steady_frames_with_a_drag_over_a_busy_canvas_allocate_nothing()
    {
        using var s = new UiScene();
        var area = s.FullScreen("InputArea");
        area.GameObject.AddComponent<DragSink>();
        for (int i = 0; i < 20; i++)
        {
            var b = s.Box("Button" + i, pos: new Vector2(0, i * 50 - 500), size: new Vector2(300, 40));
            b.GameObject.AddComponent<Button>();
            b.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            new GameObject("Label").Transform.SetParent(b.Transform, false);
            b.Transform.GetChild(0).GameObject.AddComponent<Text>().Value = "x" + i;
        }
        s.Input.PointerDown(new Vector2(10, 10));
        // Thirty warm-up frames begin the drag and let one-time work, such as JIT compilation and
        // growing lists, happen before counting starts.
        for (int i = 0; i < 30; i++) { s.Input.PointerMove(new Vector2(10 + i * 3, 10)); s.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) { s.Input.PointerMove(new Vector2(100 + i, 10 + i)); s.Step(); }
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
    }

    sealed class DragSink : Component, IDragHandler
    {
        /// <summary>
        /// Left empty so that the handler adds nothing to the measured bytes.
        /// </summary>
        public void OnDrag(PointerEventData eventData) { }
    }
}
