namespace Brindle.Game.Common;

/// <summary>The spreading blocks a destroy-all goal can name; the names match the special block kinds.</summary>
public enum ExpandableBlockType
{
    Cream = 0,
    CreamViolet = 1,
}
