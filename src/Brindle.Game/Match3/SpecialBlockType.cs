namespace Brindle.Game.Common;

/// <summary>The special blocks; a number in a name is the block's stage.</summary>
public enum SpecialBlockType
{
    PaperBox1 = 0,
    PaperBox2 = 1,
    PaperBox3 = 2,
    PaperBox4 = 3,
    PaperBox5 = 4,
    Cream = 5,
    CreamViolet = 6,
    Unbreakable = 7,
    ChocoCake1 = 8,
    ChocoCake2 = 9,
    ChocoCake3 = 10,
    Coconut1 = 11,
    Coconut2 = 12,
    Coconut3 = 13,
    Cherry = 14,
    RandomBox1 = 15,
    RandomBox2 = 16,
    RandomBox3 = 17,
    Shell1 = 18,
    Shell2 = 19,
    Cookie = 20,
    CreamMaker = 21,
    CreamVioletMaker = 22,
}
