namespace Brindle.Data;

/// <summary>
/// An item that rewards can give: a row of "Tables/Items". Its id is its row's position; a booster
/// item's id is also its row in the booster table.
/// </summary>
public class ItemInfo
{
    public int id;
    public ItemType type;
    public string name = string.Empty;
    public string desc = string.Empty;
}
