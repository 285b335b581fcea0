namespace Brindle.ArtGen.Sounds;

/// <summary>
/// Short looping background pieces: eight (or six) bars of chords, a bass, a soft drum kit and a
/// melody drawn from the chord's notes with a fixed seed. Notes that ring past the end come back
/// at the start, so each piece loops without a seam.
/// </summary>
internal static class MusicLoops
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Chords as root MIDI notes with minor flags; 12 s each.
        yield return ("Home", Piece(160f, [(60, false), (57, true), (65, false), (67, false), (60, false), (57, true), (65, false), (67, false)], seed: 21, hats: 2));
        yield return ("Map", Piece(120f, [(65, false), (62, true), (70, false), (72, false), (65, false), (72, false)], seed: 34, hats: 1));
        yield return ("Level", Piece(160f, [(67, false), (64, true), (60, false), (62, false), (67, false), (64, true), (60, false), (62, false)], seed: 55, hats: 4));
    }

    private static float[] Piece(float bpm, (int Root, bool Minor)[] chords, int seed, int hats)
    {
        var beat = 60f / bpm;
        var bar = beat * 4f;
        var t = new Track(bar * chords.Length, wrap: true, seed: seed);
        var melodyRandom = new Random(seed);
        var previous = 0;
        for (var b = 0; b < chords.Length; b++)
        {
            var (root, minor) = chords[b];
            var start = b * bar;
            int[] triad = [root, root + (minor ? 3 : 4), root + 7];

            // Pad: the triad held through the bar, soft and a little detuned.
            foreach (var n in triad)
            {
                var f = SoundEffects.Note(n - 12);
                t.Tone(start, bar, f, f, 0.06f, Wave.Triangle, attack: 0.15f, decay: 2.5f);
                t.Tone(start, bar, f * 1.003f, f * 1.003f, 0.04f, Wave.Sine, attack: 0.2f, decay: 2.5f);
            }

            // Bass on beats 1 and 3, the fifth on beat 4.
            t.Tone(start, beat * 1.8f, SoundEffects.Note(root - 24), SoundEffects.Note(root - 24), 0.28f, Wave.Triangle, decay: 0.5f);
            t.Tone(start + (2 * beat), beat * 0.9f, SoundEffects.Note(root - 24), SoundEffects.Note(root - 24), 0.22f, Wave.Triangle, decay: 0.35f);
            t.Tone(start + (3 * beat), beat * 0.9f, SoundEffects.Note(root - 17), SoundEffects.Note(root - 17), 0.18f, Wave.Triangle, decay: 0.3f);

            // Kick on 1 and 3, a light snare on 2 and 4, hats between.
            for (var k = 0; k < 4; k++)
            {
                var at = start + (k * beat);
                if (k % 2 == 0)
                {
                    t.Tone(at, 0.18f, 120f, 45f, 0.35f, Wave.Sine, attack: 0.002f, decay: 0.06f);
                }
                else
                {
                    t.Noise(at, 0.14f, 0.12f, 2500f, 1500f, decay: 0.05f);
                }

                for (var h = 0; h < hats; h++)
                {
                    t.Noise(at + ((h + 0.5f) * beat / hats), 0.04f, 0.05f, 7000f, 7000f, attack: 0.001f, decay: 0.012f, highPass: true);
                }
            }

            // Melody: eighth notes from the chord and its pentatonic neighbours, with rests.
            int[] scale = [triad[0], triad[0] + 2, triad[1], triad[2], triad[0] + 9, triad[0] + 12];
            for (var e = 0; e < 8; e++)
            {
                if (melodyRandom.NextDouble() < 0.3)
                {
                    continue;
                }

                // Prefer steps over leaps.
                var pick = scale[melodyRandom.Next(scale.Length)];
                if (previous != 0 && Math.Abs(pick - previous) > 7)
                {
                    pick = scale[melodyRandom.Next(scale.Length)];
                }

                previous = pick;
                var f = SoundEffects.Note(pick + 12);
                var length = beat * (melodyRandom.NextDouble() < 0.25 ? 1f : 0.5f);
                t.Tone(start + (e * beat * 0.5f), length, f, f, 0.13f, Wave.Sine, attack: 0.01f, decay: 0.25f, vibrato: 5f);
                t.Tone(start + (e * beat * 0.5f), length, f * 2f, f * 2f, 0.025f, Wave.Triangle, attack: 0.01f, decay: 0.12f);
            }
        }

        return t.Finish(0.6f);
    }
}
