namespace Brindle.Shell;

/// <summary>A class whose static initialiser does nothing; kept for scenes that name it.</summary>
public class StaticInit
{
    static StaticInit()
    {
    }
}
