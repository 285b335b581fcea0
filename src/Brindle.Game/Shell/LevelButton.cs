using System.Globalization;
using Brindle.Core;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// A level of the map: the next level to play shines, a played one shows its stars, a locked one
/// shows only its lock. A press opens the start popup of its level on the map.
/// </summary>
public class LevelButton : Behaviour
{
    public int numLevel;

    public Sprite? currentButtonSprite;
    public Sprite? playedButtonSprite;
    public Sprite? lockedButtonSprite;
    public Sprite? yellowStarSprite;

    public Image? buttonImage;
    public Text? numLevelTextBlue;
    public Text? numLevelTextPink;

    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;

    public SceneObject? shineAnimation;

    // The stars' own sprite (unlit), put back on the stars a played level does not colour: a
    // recycled row may have shown another level's stars.
    [NonSerialized]
    private Sprite? unlitStarSprite;

    [NonSerialized]
    private bool unlitStarRead;

    protected override void OnStart() => ShowState();

    /// <summary>Sets the button's level and both number texts (the face follows with <see cref="ShowState"/>).</summary>
    public void ChangeNumLevel(int numLevel)
    {
        this.numLevel = numLevel;
        WriteNumber();
    }

    /// <summary>Shows the face of the button's level against the saved next level: current, played with stars, or locked.</summary>
    public void ShowState()
    {
        WriteNumber();
        var next = NextLevel();
        if (numLevel == next)
        {
            SetSprite(currentButtonSprite);
            SetStars(0, false);
            SetActive(shineAnimation, true);
            SetActive(numLevelTextBlue, true);
            SetActive(numLevelTextPink, false);
        }
        else if (numLevel > next)
        {
            SetSprite(lockedButtonSprite);
            SetActive(shineAnimation, false);
            SetActive(numLevelTextBlue, false);
            SetActive(numLevelTextPink, false);
            SetStars(0, false);
        }
        else
        {
            SetSprite(playedButtonSprite);
            SetActive(shineAnimation, false);
            SetActive(numLevelTextBlue, false);
            SetActive(numLevelTextPink, true);

            // Nothing writes the stars of a level yet, so every played level shows all three.
            var stars = ZyPrefs.GetInt(Cached(numLevel).StarsKey);
            SetStars(stars is 1 or 2 ? stars : 3, true);
        }
    }

    /// <summary>Whether the button shows its locked face.</summary>
    public bool IsLocked => buttonImage is not null && lockedButtonSprite is not null && buttonImage.Sprite == lockedButtonSprite;

    /// <summary>
    /// The button's click: nothing while locked; the lives shop when no level may start (no lives
    /// and no unlimited period); else the start popup of the level, or an alert when the level's
    /// file is missing or does not read.
    /// </summary>
    public void OnButtonPressed()
    {
        if (IsLocked)
        {
            return;
        }

        if (SceneObject.Find("LevelScene")?.GetComponent<LevelScene>() is not { } scene)
        {
            return;
        }

        if (!LivesSystem.CanStartLevel())
        {
            scene.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup");
            return;
        }

        var level = ReadLevel(numLevel);
        if (level is null)
        {
            scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert => alert.SetText("This level does not exist."));
            return;
        }

        scene.OpenPopup<StartGamePopup>(StartGamePopupPath, popup => popup.SetLevelData(level));
    }

    /// <summary>The start popup's template.</summary>
    public const string StartGamePopupPath = "Popups/StartGamePopup";

    // A file that does not read counts as missing; the log names it so a broken level is found.
    private static Level? ReadLevel(int number)
    {
        var path = "Levels/" + number.ToString(CultureInfo.InvariantCulture);
        if (!FileUtils.FileExists(path))
        {
            return null;
        }

        try
        {
            var level = RodiviDorerManager.instance is { } manager
                ? manager.LoadLevelData(number)
                : FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), path);
            if (level is null)
            {
                Log.Warning("The level file " + path + " holds no level.");
            }

            return level;
        }
        catch (Exception e) when (e is InvalidDataException or Newtonsoft.Json.JsonException)
        {
            Log.Warning("The level file " + path + " does not read: " + e.Message);
            return null;
        }
    }

    internal static int NextLevel()
    {
        var next = ZyPrefs.GetInt("next_level");
        return next == 0 ? 1 : next;
    }

    // A recycled row re-shows twenty buttons at once; their texts and keys are made once per level.
    private static (string Number, string StarsKey) Cached(int level)
    {
        if (level < 0 || level >= CacheSize)
        {
            var number = level.ToString(CultureInfo.InvariantCulture);
            return (number, "level_stars_" + number);
        }

        var cache = HostState.Of<TextCache>();
        if (cache.numbers[level] is not { } text)
        {
            text = level.ToString(CultureInfo.InvariantCulture);
            cache.numbers[level] = text;
            cache.starsKeys[level] = "level_stars_" + text;
        }

        return (text, cache.starsKeys[level]!);
    }

    private const int CacheSize = 1024;

    private sealed class TextCache
    {
        public readonly string?[] numbers = new string?[CacheSize];
        public readonly string?[] starsKeys = new string?[CacheSize];
    }

    private void WriteNumber()
    {
        var text = Cached(numLevel).Number;
        if (numLevelTextBlue is not null)
        {
            numLevelTextBlue.Content = text;
        }

        if (numLevelTextPink is not null)
        {
            numLevelTextPink.Content = text;
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        if (buttonImage is not null)
        {
            buttonImage.Sprite = sprite;
        }
    }

    private void SetStars(int yellow, bool shown)
    {
        SetStar(star1, shown, yellow >= 1);
        SetStar(star2, shown, yellow >= 2);
        SetStar(star3, shown, yellow >= 3);
    }

    private void SetStar(SceneObject? star, bool shown, bool yellow)
    {
        if (star is null)
        {
            return;
        }

        SetActive(star, shown);
        if (star.GetComponent<Image>() is not { } image)
        {
            return;
        }

        if (!unlitStarRead)
        {
            unlitStarRead = true;
            unlitStarSprite = image.Sprite == yellowStarSprite ? null : image.Sprite;
        }

        image.Sprite = (yellow ? yellowStarSprite : unlitStarSprite) ?? image.Sprite;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component is not null)
        {
            SetActive(component.SceneObject, active);
        }
    }
}
