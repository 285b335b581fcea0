using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>A component holding a set of group flags, set on the object.</summary>
public sealed class ZyGroupBit : Behaviour
{
    public GroupBit groupBit;

    /// <summary>Adds the given flags.</summary>
    public void SetGroupBit(GroupBit groupBit) => this.groupBit |= groupBit;

    /// <summary>Replaces the flags with the given ones.</summary>
    public void SetOnlyGroupBit(GroupBit groupBit) => this.groupBit = groupBit;

    /// <summary>Removes the given flags.</summary>
    public void UnsetGroupBit(GroupBit groupBit) => this.groupBit &= ~groupBit;

    /// <summary>Removes every flag.</summary>
    public void ClearGroupBit() => groupBit = GroupBit.NONE;

    /// <summary>True when every given flag is set (so <see cref="GroupBit.NONE"/> always is).</summary>
    public bool IsInGroupBit(GroupBit groupBit) => (this.groupBit & groupBit) == groupBit;
}
