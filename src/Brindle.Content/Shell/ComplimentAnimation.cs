using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The life of a compliment: it pops up in the middle of the board with its word, floats a
/// little and goes back to its pool after a second.
/// </summary>
internal sealed class ComplimentAnimation : Behaviour
{
    public const float Lifetime = 1f;

    public Text? label;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = new Vector2(0.5f, 0.5f);
            rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(0f, 120f);
        }

        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    protected override void OnUpdate()
    {
        if (label is not null && GetComponent<ComplimentText>() is { complimentImage: { } image } compliment)
        {
            label.Content = ReferenceEquals(image.OverrideSprite, compliment.superSprite) ? "Super!"
                : ReferenceEquals(image.OverrideSprite, compliment.yummySprite) ? "Yummy!"
                : "Good!";
        }

        age += GameTime.DeltaTime;
        if (Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(0f, 120f + (age * 80f));
        }

        if (age >= Lifetime)
        {
            Tweens.Kill(Transform);
            GetComponent<PooledObject>()?.pool?.ReturnObject(SceneObject);
        }
    }
}
