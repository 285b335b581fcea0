namespace Brindle.Game.Common;

/// <summary>The spreading elements a destroy-all goal can name; the names match the element kinds.</summary>
public enum ExpandableElementType
{
    Honey = 0,
}
