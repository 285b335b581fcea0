namespace Brindle.Server;

/// <summary>The player's state in the plane ranking event, as the server keeps it.</summary>
public enum PlaneEventState
{
    NONE = 0,
    PARTICIPATED = 1,
    END = 2,
    NOT_YET_PARTICIPATED = 3,
}
