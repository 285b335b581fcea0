/*
 * Builds a scaled canvas with a grid of rich-text labels and a pooled list, then drags the list
 * for hundreds of frames and requires that those frames allocate no managed memory. Two phase
 * handlers do the measuring and add to a shared total. Rows, text and pools are first warmed up by
 * scrolling through the list and by an unmeasured drag, because first use may allocate.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class UiAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 576, screenHeight: 1024, renderer: new SceneRenderer(HeadlessGraphicsDevice.Shared));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_steady_frame_of_canvases_texts_layouts_and_a_dragged_list_allocates_nothing()
    {
        // Measured from the first handler of the frame to the last one after drawing.
        long start = 0, allocated = 0;
        // The counter is per thread and only grows, so a frame's cost is the difference between
        // two readings. The total sums over frames until it is reset.
        host.AddPhaseHandler(FramePhase.EarlyUpdate, () => start = GC.GetAllocatedBytesForCurrentThread());
        host.AddPhaseHandler(FramePhase.PostRender, () => allocated += GC.GetAllocatedBytesForCurrentThread() - start);

        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var grid = UiScene.Box("Goals", new Rect(0f, 1500f, 1000f, 300f), canvas.Transform).SceneObject.AddComponent<GridLayoutGroup>();
        for (var i = 0; i < 6; i++)
        {
            var goal = RectTransform.Create("goal" + i, grid.Transform);
            goal.SceneObject.AddComponent<Image>();
            var label = RectTransform.Create("count", goal).SceneObject.AddComponent<Text>();
            label.Content = "<color=#FFCC00>x</color><b>" + i + "</b>";
            label.SceneObject.AddComponent<Outline>();
        }

        var view = UiScene.Box("Scroller", new Rect(0f, 0f, 1000f, 1200f), canvas.Transform);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = RectTransform.Create("Container", view);
        var list = view.SceneObject.AddComponent<ScrollList>();
        var template = RectTransform.Create("Row", canvas.Transform);
        template.SceneObject.AddComponent<Image>();
        RectTransform.Create("Name", template).SceneObject.AddComponent<Text>().Content = "<color=red>World</color> 1";
        var cell = template.SceneObject.AddComponent<CellView>();
        template.SceneObject.SetActive(false);
        list.Delegate = new Rows(cell);
        list.ReloadData();

        // Every row has been made and drawn once: scroll the whole list through.
        for (var p = 0f; p <= list.ScrollSize; p += 45f)
        {
            // Steps of 45 are half a row of 90, so no row is jumped over without being drawn.
            list.ScrollPosition = p;
            host.Step();
        }

        list.ScrollPosition = 0f;
        host.Step(5);

        // A long drag up and down the list with the button held; the first swing warms up.
        var input = host.InputSource;
        // The drag formula gives 350 - cos(0) * 150 = 200 at frame 0, so the pointer is pressed
        // where the swing begins and does not leap.
        input.MovePointer(new Vector2(288f, 200f));
        input.PressButton(0);
        host.Step(3);
        float lowest = float.MaxValue, highest = float.MinValue;
        var frame = 0;
        void Drag(int frames)
        {
            // The frame counter lives outside this function, so each call carries on the same
            // swing between y = 200 and 500. A full swing takes about 126 frames, so the 240
            // measured ones cover nearly two.
            for (var end = frame + frames; frame < end; frame++)
            {
                input.MovePointer(new Vector2(288f, 350f - (MathF.Cos(frame * 0.05f) * 150f)));
                host.Step();
                lowest = MathF.Min(lowest, list.ScrollPosition);
                highest = MathF.Max(highest, list.ScrollPosition);
            }
        }

        Drag(120);
        var fewest = AllocationMeter.Fewest(() =>
        {
            // Reset here so that the result covers these 240 frames and leaves out setup and
            // warm-up.
            allocated = 0;
            Drag(240);
            return allocated;
        });

        // The rows went round the pool several times over.
        Assert.True(highest - lowest > 4 * 90f, "scrolled " + (highest - lowest));
        // Together with the distance check this shows that the measured frames did drag the list;
        // a list standing still could pass the allocation check without proving anything.
        Assert.True(scroll.IsDragging);
        Assert.Equal(0.0, fewest / 240.0);
    }

    private sealed class Rows(CellView template) : IScrollListDelegate
    {
        public int GetNumberOfCells(ScrollList scroller) => 40;

        public float GetCellViewSize(ScrollList scroller, int dataIndex) => 90f;

        /// <summary>
        /// Called while frames are being measured, so it must not allocate; it only passes on the
        /// list's own view.
        /// </summary>
        public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex) => scroller.GetCellView(template);
    }
}
