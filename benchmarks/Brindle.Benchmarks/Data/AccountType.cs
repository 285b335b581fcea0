namespace Brindle.Benchmarks.Data;

// A copy of the server connection's enumeration, with the shape the server protocol gives it, so the
// JSON benchmarks can run before it is built.
public enum AccountType
{
    Anon = 0,
    Facebook = 1,
    Google = 2,
}
