namespace Brindle.Framework;

/// <summary>Up to eight group flags of a <see cref="ZyGroupBit"/>.</summary>
[Flags]
public enum GroupBit
{
    NONE = 0,
    A = 1,
    B = 2,
    C = 4,
    D = 8,
    E = 16,
    F = 32,
    G = 64,
    H = 128,
}
