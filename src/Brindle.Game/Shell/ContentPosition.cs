namespace Brindle.Shell;

/// <summary>Where a tutorial popup stands on the screen.</summary>
public enum ContentPosition
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
