/*
 * Opens the level map with level 57 as the next one, takes a picture and sorts the visible buttons
 * into current, locked and played by their number, each group with its own colour test. The same
 * scene is then scrolled for 240 timed frames, and the world map popup is opened over it and its
 * rows are checked by saturation. Averages and counts come from the small helpers at the end,
 * which work on screen rectangles and the captured pixels. The timings are only written to the
 * test output.
 */
using System.Globalization;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The level map drawn by the real backend at 57, portrait and landscape: the current button in
/// its blue, the locked ones grey, the played ones with yellow stars; then a fling over the list
/// with its frame times and what a frame draws, for the record.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelMapWindowTests(ITestOutputHelper output)
{
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_map_at_57_shows_the_current_button_blue_the_locked_grey_and_the_played_with_yellow_stars(int width, int height)
    {
        var folder = ShotFolder("brindle-map-", output);
        using (var host = OpenGame(width, height, 3))
        {
            // Set before Start, since the map is built from it.
            ZyPrefs.SetInt("next_level", 57);
            host.Start(ContentRegistry.MapScene);
            Frames(host, 10);
            var shot = Shot(host, folder, "map-" + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture), output);
            var camera = Camera.Main!;
            var scene = SceneObject.Find("LevelScene")!.GetComponent<LevelScene>()!;
            var view = ScreenRect(camera, scene.scroller!.ScrollRect.Viewport);
            // An active cell can reach past the viewport, where its buttons are cut off in the
            // picture. Only buttons lying wholly inside are judged.
            var buttons = scene.scroller.ActiveCellViews.Cast<LevelMapCell>().SelectMany(c => c.buttons)
                .Where(b => b.SceneObject.ActiveInHierarchy && Inside(view, ScreenRect(camera, (RectTransform)b.Transform)))
                .ToList();

            // Single also demands that the button for 57 is wholly in view when the map opens:
            // none, or two, throws.
            var current = buttons.Single(b => b.numLevel == 57);
            var face = Middle(ScreenRect(camera, (RectTransform)current.Transform));
            // The signed difference of blue over red, averaged: a face of (40, 120, 220) gives
            // 180, a grey one 0.
            Assert.True(Mean(shot, face, c => c.b - c.r) > 60f, "the current button is not blue: " + Mean(shot, face, c => c.b - c.r));

            var locked = buttons.Where(b => b.numLevel > 57).ToList();
            // Without this, an empty list would let the loop below pass with nothing checked.
            Assert.NotEmpty(locked);
            foreach (var b in locked)
            {
                var rect = Middle(ScreenRect(camera, (RectTransform)b.Transform));
                Assert.True(Mean(shot, rect, Saturation) < 40f, "locked " + b.numLevel + " is coloured: " + Mean(shot, rect, Saturation));
            }

            var played = buttons.Where(b => b.numLevel < 57).ToList();
            Assert.NotEmpty(played);
            foreach (var b in played)
            {
                foreach (var star in new[] { b.star1!, b.star2!, b.star3! })
                {
                    var rect = Middle(ScreenRect(camera, (RectTransform)star.Transform));
                    var yellow = Count(shot, rect, c => c.r > 200 && c.g > 160 && c.b < 120);
                    // More than half of the star's middle must be yellow: of 20 by 20 pixels, at
                    // least 201.
                    Assert.True(yellow * 2 > Area(rect), "a star of " + b.numLevel + " is not yellow: " + yellow + " of " + Area(rect));
                }
            }

            // A fling down the list and back, uncapped, for the record (tests never judge time).
            host.Clock.TargetFrameRate = -1;
            var times = new List<double>();
            var watch = new System.Diagnostics.Stopwatch();
            var list = scene.scroller;
            for (var i = 0; i < 240; i++)
            {
                // The velocity is written anew before each step, so any slowing of the list does
                // not build up: 120 frames run one way and 120 back.
                list.ScrollRect.Velocity = new Vector2(0f, i < 120 ? 2500f : -2500f);
                watch.Restart();
                host.Step();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            // Sorted so that the report can pick by position: of 240 times, the median is at index
            // 120, the 99th percentile at 237 and the longest at 239.
            times.Sort();
            var images = SceneObject.FindComponents<Image>().Count(i => i.IsActiveAndEnabled && i.Sprite is not null);
            var texts = SceneObject.FindComponents<Text>().Count(t => t.IsActiveAndEnabled && t.Content.Length > 0);
            // The world map over it: world 3 holds 57, the worlds above it are drawn grey.
            WorldMapPopup? worldMap = null;
            scene.OpenPopup<WorldMapPopup>("Popups/WorldMapPopup", p => worldMap = p);
            // The popup arrives through the callback, so its null check comes first; the rows can
            // be judged only once the panel is dark and the scroller has made its cells.
            Assert.True(RunUntil(host, () => worldMap is not null && PanelDark(scene) && worldMap.myScroller!.ActiveCellViews.Count > 0));
            Frames(host, 40);
            var rows = Shot(host, folder, "worldmap-" + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture), output);
            var viewOfRows = ScreenRect(camera, worldMap!.myScroller!.ScrollRect.Viewport);
            foreach (var row in worldMap.myScroller.ActiveCellViews.Cast<WorldCellView>())
            {
                var rect = ScreenRect(camera, (RectTransform)row.background!.Transform);
                if (!Inside(viewOfRows, rect))
                {
                    continue;
                }

                // The rows run from the highest world down: index 0 is world 6, index 3 is world
                // 3.
                var id = 6 - row.DataIndex;
                // A band of the row's background: for a row of 400 by 100 at the origin it spans x
                // 120 to 300 and y 4 to 25.
                var band = Rect.MinMaxRect(rect.XMin + (rect.width * 0.3f), rect.YMin + 4f, rect.XMax - (rect.width * 0.25f), rect.YMin + (rect.height * 0.25f));
                var saturation = Mean(rows, band, Saturation);
                // Grey rows must stay under 12 and coloured ones exceed 40; a value in between
                // fails either way.
                Assert.True(id > 3 ? saturation < 12f : saturation > 40f, "world " + id + "'s row has saturation " + saturation);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map fling at {width}x{height}: median {times[times.Count / 2]:0.00} ms, p99 {times[(int)(times.Count * 0.99)]:0.00} ms, longest {times[^1]:0.00} ms; {images} images and {texts} texts live, {host.Device.BatchesLastFrame} draw batches in the last frame"));
        }
    }

    /// <summary>
    /// Edges that touch count as inside.
    /// </summary>
    private static bool Inside(Rect view, Rect r) => r.XMin >= view.XMin && r.XMax <= view.XMax && r.YMin >= view.YMin && r.YMax <= view.YMax;

    // The middle half of a rectangle, clear of its rim and of its neighbours.
    private static Rect Middle(Rect r) => Rect.MinMaxRect(r.XMin + (r.width / 4f), r.YMin + (r.height / 4f), r.XMax - (r.width / 4f), r.YMax - (r.height / 4f));

    /// <summary>
    /// At least 1, so a degenerate rectangle still needs a yellow pixel to pass the star check.
    /// </summary>
    private static int Area(Rect r) => Math.Max(1, (int)r.width * (int)r.height);

    /// <summary>
    /// The spread between the strongest and weakest channel, from 0 for grey to 255: (200, 180, 60)
    /// gives 140.
    /// </summary>
    private static float Saturation(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b));

    /// <summary>
    /// The rectangle is clipped to the image, with its far edges excluded. If no pixel is left the
    /// result is 0, which reads as perfectly grey, so callers pick rectangles inside the viewport
    /// first.
    /// </summary>
    private static float Mean(Pixels image, Rect rect, Func<Color32, float> value)
    {
        double sum = 0;
        var n = 0;
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(image.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(image.Width, (int)rect.XMax); x++)
            {
                sum += value(image.At(x, y));
                n++;
            }
        }

        return n == 0 ? 0f : (float)(sum / n);
    }
}
