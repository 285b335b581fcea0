using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

/// <summary>A behaviour that writes each callback it receives, with its name, to a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>The journal and label the next probe made on this thread starts with, so its creation callbacks are recorded.</summary>
    [ThreadStatic]
    public static List<string>? NextJournal;

    [ThreadStatic]
    public static string? NextLabel;

    public List<string> Journal { get; set; } = NextJournal ?? new();

    public string Label { get; set; } = NextLabel ?? "probe";

    public int Value;

    public Action? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add(Label + ".create");

    protected internal override void OnEnable() => Journal.Add(Label + ".enable");

    protected internal override void OnStart() => Journal.Add(Label + ".start:" + Value);

    protected internal override void OnUpdate()
    {
        Journal.Add(Label + ".update");
        OnUpdateAction?.Invoke();
    }

    protected internal override void OnDisable() => Journal.Add(Label + ".disable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".destroy");
}
