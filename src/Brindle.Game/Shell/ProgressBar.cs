/*
 * Turns a score into the bar's fill, the lit stars and the stars' positions. Fill sets the
 * thresholds for a level, and UpdateProgressBar is then called with the total score, not an
 * increment. Both the fill and the star positions go through GetProgressValue, so a star sits
 * where the bar's edge arrives at its threshold.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Data;

namespace Brindle.Shell;

/// <summary>The score bar with its three stars at the score thresholds.</summary>
public class ProgressBar : Behaviour
{
    public Image? progressBarImage;
    public ProgressStar? star1Image;
    public ProgressStar? star2Image;
    public ProgressStar? star3Image;
    public int star1;
    public int star2;
    public int star3;
    public SceneObject? girlAvatar;
    public SceneObject? boyAvatar;
    public Animator? girlAnimator;
    public Animator? boyAnimator;
    public Animator? avatarAnimator;
    public bool star1Achieved;
    public bool star2Achieved;
    public bool star3Achieved;

    protected override void OnCreate()
    {
        // A missing or zero preference selects the girl; the avatar not chosen is hidden.
        if (Brindle.Engine.Storage.Prefs.GetInt("avatar_selected", 0) != 0)
        {
            avatarAnimator = boyAnimator;
            girlAvatar?.SetActive(false);
        }
        else
        {
            avatarAnimator = girlAnimator;
            boyAvatar?.SetActive(false);
        }
    }

    /// <summary>Empties the bar and keeps the three thresholds.</summary>
    public void Fill(int s1, int s2, int s3)
    {
        if (progressBarImage is not null)
        {
            progressBarImage.FillAmount = 0f;
        }

        star1 = s1;
        star2 = s2;
        star3 = s3;
        // Needs the new thresholds already stored, since this call also places the stars by them.
        UpdateProgressBar(0);
        star1Achieved = star2Achieved = star3Achieved = false;
    }

    public void UpdateProgressBar(int score)
    {
        if (progressBarImage is not null)
        {
            progressBarImage.FillAmount = GetProgressValue(score) / 100f;
        }

        // The flags let each star pop once, and one jump can light several: with thresholds 1000,
        // 2000 and 3000, a score of 2500 fills 0.83 and lights two. A falling score lowers the bar
        // but leaves the stars lit.
        if (score >= star1 && !star1Achieved)
        {
            star1Achieved = true;
            star1Image?.Activate();
        }

        if (score >= star2 && !star2Achieved)
        {
            star2Achieved = true;
            star2Image?.Activate();
        }

        if (score >= star3 && !star3Achieved)
        {
            star3Achieved = true;
            star3Image?.Activate();
        }

        if (progressBarImage is null)
        {
            return;
        }

        var origin = progressBarImage.Transform.LocalPosition;
        var width = progressBarImage.RectTransform.Rect.width;
        Place(star1Image, origin, width, star1);
        Place(star2Image, origin, width, star2);
        Place(star3Image, origin, width, star3);
    }

    /// <summary>A score as a percentage of the third threshold; an unset (zero) threshold gives an empty bar.</summary>
    public int GetProgressValue(int value) => star3 == 0 ? 0 : (int)((long)value * 100 / star3);

    private void Place(ProgressStar? star, Vector3 origin, float width, int threshold)
    {
        if (star is not null)
        {
            // Offsets from the bar's own local position, so star and bar need the same parent
            // space; at width 300, a value of 33 puts the star 99 units to the right.
            star.Transform.LocalPosition = origin + new Vector3(width * GetProgressValue(threshold) / 100f, 0f, 0f);
        }
    }
}
