namespace Brindle.Data;

/// <summary>The enumeration the JSON benchmark writes and reads (by name).</summary>
public enum EnumA
{
    ABC = 0,
    DEF = 1,
    GHI = 2,
    JKLMN = 3,
    OPQRST = 4,
    UVWXWZ = 5,
}
