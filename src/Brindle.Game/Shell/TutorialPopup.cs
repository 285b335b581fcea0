using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A tutorial message: a title, a text and an optional lesson picture from "Tutorials/Templates/".</summary>
public class TutorialPopup : Popup
{
    /// <summary>Where the lesson pictures are.</summary>
    public const string TemplatesPath = "Tutorials/Templates/";

    public Text? titleText;
    public Text? bodyText;

    /// <summary>Where the lesson picture sits.</summary>
    public Transform? contentTransform;

    /// <summary>The lesson picture, once loaded.</summary>
    public SceneObject? content;

    public ContentPosition contentPosition;

    public void SetTitle(string? text)
    {
        if (titleText)
        {
            titleText!.Content = text ?? string.Empty;
        }
    }

    public void SetText(string? text)
    {
        if (bodyText)
        {
            bodyText!.Content = text ?? string.Empty;
        }
    }

    /// <summary>Loads the lesson picture <paramref name="contentName"/>; none for an empty name.</summary>
    public void SetContent(string? contentName)
    {
        if (string.IsNullOrEmpty(contentName))
        {
            return;
        }

        StartRoutine(LoadContent(contentName));
    }

    /// <summary>Moves the popup to world y 3, 0 or -3.</summary>
    public void SetPosition(ContentPosition position)
    {
        contentPosition = position;
        var p = Transform.Position;
        var y = position switch
        {
            ContentPosition.Top => 3f,
            ContentPosition.Bottom => -3f,
            _ => 0f,
        };
        Transform.Position = new Vector3(p.x, y, p.z);
    }

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    protected override void OnDisable()
    {
        base.OnDisable();
        if (content)
        {
            Destroy(content);
        }

        content = null;
    }

    private IEnumerator LoadContent(string name)
    {
        var request = Assets.LoadAsync<SceneObject>(TemplatesPath + name);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Asset is not SceneObject template)
        {
            Log.Error("There is no lesson picture at " + TemplatesPath + name + ".");
            yield break;
        }

        content = SceneObject.Clone(template, Transform, false);
        if (contentTransform)
        {
            content.Transform.Position = contentTransform!.Position;
        }
    }
}
