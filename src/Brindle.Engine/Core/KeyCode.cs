namespace Brindle.Engine.Core;

/// <summary>
/// Key codes in the engine's numbering: letters are their lower-case ASCII codes (a = 97), digits
/// their ASCII codes (0 = 48), arrows from 273, F1 from 282, the modifier keys from 303. The key
/// tables of the input and of the game's key tracker have <see cref="InputState.KeyCount"/> entries.
/// </summary>
public enum KeyCode
{
    /// <summary>Key code 0.</summary>
    None = 0,

    /// <summary>Key code 8.</summary>
    Backspace = 8,

    /// <summary>Key code 9.</summary>
    Tab = 9,

    /// <summary>Key code 12.</summary>
    Clear = 12,

    /// <summary>Key code 13.</summary>
    Return = 13,

    /// <summary>Key code 19.</summary>
    Pause = 19,

    /// <summary>Key code 27.</summary>
    Escape = 27,

    /// <summary>Key code 32.</summary>
    Space = 32,

    /// <summary>Key code 33.</summary>
    Exclaim = 33,

    /// <summary>Key code 34.</summary>
    DoubleQuote = 34,

    /// <summary>Key code 35.</summary>
    Hash = 35,

    /// <summary>Key code 36.</summary>
    Dollar = 36,

    /// <summary>Key code 37.</summary>
    Percent = 37,

    /// <summary>Key code 38.</summary>
    Ampersand = 38,

    /// <summary>Key code 39.</summary>
    Quote = 39,

    /// <summary>Key code 40.</summary>
    LeftParen = 40,

    /// <summary>Key code 41.</summary>
    RightParen = 41,

    /// <summary>Key code 42.</summary>
    Asterisk = 42,

    /// <summary>Key code 43.</summary>
    Plus = 43,

    /// <summary>Key code 44.</summary>
    Comma = 44,

    /// <summary>Key code 45.</summary>
    Minus = 45,

    /// <summary>Key code 46.</summary>
    Period = 46,

    /// <summary>Key code 47.</summary>
    Slash = 47,

    /// <summary>Key code 48.</summary>
    Alpha0 = 48,

    /// <summary>Key code 49.</summary>
    Alpha1 = 49,

    /// <summary>Key code 50.</summary>
    Alpha2 = 50,

    /// <summary>Key code 51.</summary>
    Alpha3 = 51,

    /// <summary>Key code 52.</summary>
    Alpha4 = 52,

    /// <summary>Key code 53.</summary>
    Alpha5 = 53,

    /// <summary>Key code 54.</summary>
    Alpha6 = 54,

    /// <summary>Key code 55.</summary>
    Alpha7 = 55,

    /// <summary>Key code 56.</summary>
    Alpha8 = 56,

    /// <summary>Key code 57.</summary>
    Alpha9 = 57,

    /// <summary>Key code 58.</summary>
    Colon = 58,

    /// <summary>Key code 59.</summary>
    Semicolon = 59,

    /// <summary>Key code 60.</summary>
    Less = 60,

    /// <summary>Key code 61.</summary>
    Equals = 61,

    /// <summary>Key code 62.</summary>
    Greater = 62,

    /// <summary>Key code 63.</summary>
    Question = 63,

    /// <summary>Key code 64.</summary>
    At = 64,

    /// <summary>Key code 91.</summary>
    LeftBracket = 91,

    /// <summary>Key code 92.</summary>
    Backslash = 92,

    /// <summary>Key code 93.</summary>
    RightBracket = 93,

    /// <summary>Key code 94.</summary>
    Caret = 94,

    /// <summary>Key code 95.</summary>
    Underscore = 95,

    /// <summary>Key code 96.</summary>
    BackQuote = 96,

    /// <summary>Key code 97.</summary>
    A = 97,

    /// <summary>Key code 98.</summary>
    B = 98,

    /// <summary>Key code 99.</summary>
    C = 99,

    /// <summary>Key code 100.</summary>
    D = 100,

    /// <summary>Key code 101.</summary>
    E = 101,

    /// <summary>Key code 102.</summary>
    F = 102,

    /// <summary>Key code 103.</summary>
    G = 103,

    /// <summary>Key code 104.</summary>
    H = 104,

    /// <summary>Key code 105.</summary>
    I = 105,

    /// <summary>Key code 106.</summary>
    J = 106,

    /// <summary>Key code 107.</summary>
    K = 107,

    /// <summary>Key code 108.</summary>
    L = 108,

    /// <summary>Key code 109.</summary>
    M = 109,

    /// <summary>Key code 110.</summary>
    N = 110,

    /// <summary>Key code 111.</summary>
    O = 111,

    /// <summary>Key code 112.</summary>
    P = 112,

    /// <summary>Key code 113.</summary>
    Q = 113,

    /// <summary>Key code 114.</summary>
    R = 114,

    /// <summary>Key code 115.</summary>
    S = 115,

    /// <summary>Key code 116.</summary>
    T = 116,

    /// <summary>Key code 117.</summary>
    U = 117,

    /// <summary>Key code 118.</summary>
    V = 118,

    /// <summary>Key code 119.</summary>
    W = 119,

    /// <summary>Key code 120.</summary>
    X = 120,

    /// <summary>Key code 121.</summary>
    Y = 121,

    /// <summary>Key code 122.</summary>
    Z = 122,

    /// <summary>Key code 123.</summary>
    LeftCurlyBracket = 123,

    /// <summary>Key code 124.</summary>
    Pipe = 124,

    /// <summary>Key code 125.</summary>
    RightCurlyBracket = 125,

    /// <summary>Key code 126.</summary>
    Tilde = 126,

    /// <summary>Key code 127.</summary>
    Delete = 127,

    /// <summary>Key code 256.</summary>
    Keypad0 = 256,

    /// <summary>Key code 257.</summary>
    Keypad1 = 257,

    /// <summary>Key code 258.</summary>
    Keypad2 = 258,

    /// <summary>Key code 259.</summary>
    Keypad3 = 259,

    /// <summary>Key code 260.</summary>
    Keypad4 = 260,

    /// <summary>Key code 261.</summary>
    Keypad5 = 261,

    /// <summary>Key code 262.</summary>
    Keypad6 = 262,

    /// <summary>Key code 263.</summary>
    Keypad7 = 263,

    /// <summary>Key code 264.</summary>
    Keypad8 = 264,

    /// <summary>Key code 265.</summary>
    Keypad9 = 265,

    /// <summary>Key code 266.</summary>
    KeypadPeriod = 266,

    /// <summary>Key code 267.</summary>
    KeypadDivide = 267,

    /// <summary>Key code 268.</summary>
    KeypadMultiply = 268,

    /// <summary>Key code 269.</summary>
    KeypadMinus = 269,

    /// <summary>Key code 270.</summary>
    KeypadPlus = 270,

    /// <summary>Key code 271.</summary>
    KeypadEnter = 271,

    /// <summary>Key code 272.</summary>
    KeypadEquals = 272,

    /// <summary>Key code 273.</summary>
    UpArrow = 273,

    /// <summary>Key code 274.</summary>
    DownArrow = 274,

    /// <summary>Key code 275.</summary>
    RightArrow = 275,

    /// <summary>Key code 276.</summary>
    LeftArrow = 276,

    /// <summary>Key code 277.</summary>
    Insert = 277,

    /// <summary>Key code 278.</summary>
    Home = 278,

    /// <summary>Key code 279.</summary>
    End = 279,

    /// <summary>Key code 280.</summary>
    PageUp = 280,

    /// <summary>Key code 281.</summary>
    PageDown = 281,

    /// <summary>Key code 282.</summary>
    F1 = 282,

    /// <summary>Key code 283.</summary>
    F2 = 283,

    /// <summary>Key code 284.</summary>
    F3 = 284,

    /// <summary>Key code 285.</summary>
    F4 = 285,

    /// <summary>Key code 286.</summary>
    F5 = 286,

    /// <summary>Key code 287.</summary>
    F6 = 287,

    /// <summary>Key code 288.</summary>
    F7 = 288,

    /// <summary>Key code 289.</summary>
    F8 = 289,

    /// <summary>Key code 290.</summary>
    F9 = 290,

    /// <summary>Key code 291.</summary>
    F10 = 291,

    /// <summary>Key code 292.</summary>
    F11 = 292,

    /// <summary>Key code 293.</summary>
    F12 = 293,

    /// <summary>Key code 294.</summary>
    F13 = 294,

    /// <summary>Key code 295.</summary>
    F14 = 295,

    /// <summary>Key code 296.</summary>
    F15 = 296,

    /// <summary>Key code 300.</summary>
    Numlock = 300,

    /// <summary>Key code 301.</summary>
    CapsLock = 301,

    /// <summary>Key code 302.</summary>
    ScrollLock = 302,

    /// <summary>Key code 303.</summary>
    RightShift = 303,

    /// <summary>Key code 304.</summary>
    LeftShift = 304,

    /// <summary>Key code 305.</summary>
    RightControl = 305,

    /// <summary>Key code 306.</summary>
    LeftControl = 306,

    /// <summary>Key code 307.</summary>
    RightAlt = 307,

    /// <summary>Key code 308.</summary>
    LeftAlt = 308,

    /// <summary>Key code 309.</summary>
    RightCommand = 309,

    /// <summary>Key code 310.</summary>
    LeftCommand = 310,

    /// <summary>Key code 323.</summary>
    Mouse0 = 323,

    /// <summary>Key code 324.</summary>
    Mouse1 = 324,

    /// <summary>Key code 325.</summary>
    Mouse2 = 325,
}
