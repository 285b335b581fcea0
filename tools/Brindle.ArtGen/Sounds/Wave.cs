namespace Brindle.ArtGen.Sounds;

/// <summary>The oscillator shapes: band-limited, so high notes don't alias.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
