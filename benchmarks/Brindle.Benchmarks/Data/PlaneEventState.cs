namespace Brindle.Benchmarks.Data;

// A copy of the server connection's enumeration, with the shape the server protocol gives it, so the
// JSON benchmarks can run before it is built.
public enum PlaneEventState
{
    NONE = 0,
    PARTICIPATED = 1,
    END = 2,
    NOT_YET_PARTICIPATED = 3,
}
