/*
 * Synthesizes the effects as mono float buffers; nothing is loaded from disk. SoundWriter
 * enumerates All and saves each buffer under its name, while each private method builds one effect
 * on its own Track. Tone and Noise add layers into that buffer, and Finish, called last, scales
 * the sum to the given peak and returns it. The amplitudes are therefore only weights between the
 * layers of one effect; the argument to Finish sets how loud its peak ends up. Times are in
 * seconds and pitches in hertz, and a layer running past the end of a non-looping track is cut off
 * there.
 */
namespace Brindle.ArtGen.Sounds;

/// <summary>The game's sound effects by the names the code plays them by: short tones, chirps and noise bursts.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Runs lazily: an effect is synthesized when the enumeration reaches it, and again on a second
    /// enumeration. SoundWriter turns the name into the file name, so names must be distinct and
    /// valid in a path, and a new effect is written only once it is yielded here.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("Button", Button());
        yield return ("BuyPopButton", BuyPopButton());
        yield return ("CoinsPopButton", CoinsPopButton());
        yield return ("CandyMatch", CandyMatch());
        yield return ("CandyWrap", CandyWrap());
        yield return ("CandyFalling", CandyFalling());
        yield return ("Collectable", Collectable());
        yield return ("Swap", Swap());
        yield return ("Error", Error());
        yield return ("MovesAlert", MovesAlert());
        yield return ("LineVerticalHorizontal", LineVerticalHorizontal());
        yield return ("ColorBomb", ColorBomb());
        yield return ("ColorBombFire", ColorBombFire());
        yield return ("ColorBombLock", ColorBombLock());
        yield return ("TwoColorBomb", TwoColorBomb());
        yield return ("WrappedWithStriped", WrappedWithStriped());
        yield return ("PlaneDeparture", PlaneDeparture());
        yield return ("PlaneArrival", PlaneArrival());
        yield return ("Lollipop", Lollipop());
        yield return ("CrossHammer", CrossHammer());
        yield return ("LightTrail", LightTrail());
        yield return ("BoosterAward", BoosterAward());
        yield return ("CollectCoin", CollectCoin());
        yield return ("ReachedGoal", ReachedGoal());
        yield return ("ComplimentText", ComplimentText());
        yield return ("RewardItem", RewardItem());
        yield return ("Rain", Rain());
        yield return ("IceBreak", IceBreak());
        yield return ("CageBreak", CageBreak());
        yield return ("PaperTear", PaperTear());
        yield return ("ChainBreak", ChainBreak());
        yield return ("JellyPop", JellyPop());
        yield return ("HoneySplat", HoneySplat());
        yield return ("BoxBreak", BoxBreak());
        yield return ("CreamSplat", CreamSplat());
        yield return ("Spread", Spread());
        yield return ("ShellClose", ShellClose());
        yield return ("CherryCollect", CherryCollect());
    }

    /// <summary>
    /// The argument order differs between the two layer calls: Noise takes its amplitude third,
    /// before the cut-offs, and Tone takes it fifth, after the frequencies. Here the noise weighs
    /// 0.7 and the tone 0.3. As the high-pass cut-off falls from 9000 to 2500 Hz, the hiss gains
    /// body while it dies away.
    /// </summary>
    private static float[] IceBreak() => new Track(0.35f, seed: 11)
        .Noise(0f, 0.3f, 0.7f, 9000f, 2500f, decay: 0.08f, highPass: true)
        .Tone(0f, 0.2f, 2600f, 1800f, 0.3f, Wave.Triangle, decay: 0.05f)
        .Finish(0.7f);

    /// <summary>
    /// The two nearly steady tones stand at about 1 to 2.4, not a whole-number ratio, so they ring
    /// like struck metal instead of merging into one note.
    /// </summary>
    private static float[] CageBreak() => new Track(0.4f, seed: 12)
        .Tone(0f, 0.35f, 620f, 600f, 0.5f, Wave.Square, decay: 0.12f)
        .Tone(0f, 0.3f, 1500f, 1450f, 0.3f, Wave.Triangle, decay: 0.1f)
        .Noise(0f, 0.05f, 0.4f, 5000f, 2000f)
        .Finish(0.65f);

    /// <summary>
    /// The low-pass cut-off rises while the level falls, so the tear gets brighter as it fades. The
    /// glide is geometric: halfway through, the cut-off is near 3240 Hz, not 4250.
    /// </summary>
    private static float[] PaperTear() => new Track(0.25f, seed: 13)
        .Noise(0f, 0.22f, 0.7f, 1500f, 7000f, attack: 0.01f, decay: 0.05f)
        .Finish(0.6f);

    /// <summary>
    /// The noise stops at 0.06 s, just when the second, higher clink begins, which leaves that
    /// clink clear.
    /// </summary>
    private static float[] ChainBreak() => new Track(0.4f, seed: 14)
        .Tone(0f, 0.3f, 1900f, 1850f, 0.4f, Wave.Triangle, decay: 0.1f)
        .Tone(0.06f, 0.3f, 2400f, 2350f, 0.35f, Wave.Triangle, decay: 0.1f)
        .Noise(0f, 0.06f, 0.4f, 6000f, 3000f)
        .Finish(0.65f);

    /// <summary>
    /// With no noise and no random draws the seed doesn't matter. The vibrato argument is a rate in
    /// hertz; Track fixes its depth at 0.6 percent.
    /// </summary>
    private static float[] JellyPop() => new Track(0.25f)
        .Tone(0f, 0.2f, 220f, 520f, 0.7f, Wave.Sine, decay: 0.06f, vibrato: 12f)
        .Finish(0.65f);

    /// <summary>
    /// The tone sinks a full octave while the noise stays dull, its cut-off never above 800 Hz.
    /// </summary>
    private static float[] HoneySplat() => new Track(0.3f, seed: 15)
        .Tone(0f, 0.25f, 180f, 90f, 0.6f, Wave.Sine, decay: 0.08f)
        .Noise(0f, 0.2f, 0.3f, 800f, 300f, decay: 0.06f)
        .Finish(0.6f);

    private static float[] BoxBreak() => new Track(0.35f, seed: 16)
        .Noise(0f, 0.3f, 0.8f, 1200f, 400f, decay: 0.08f)
        .Tone(0f, 0.15f, 160f, 80f, 0.5f, Wave.Sine, decay: 0.05f)
        .Finish(0.7f);

    /// <summary>
    /// The 10 ms attack, against Track's default of 3 ms for noise, softens the onset.
    /// </summary>
    private static float[] CreamSplat() => new Track(0.3f, seed: 17)
        .Noise(0f, 0.25f, 0.5f, 2000f, 500f, attack: 0.01f, decay: 0.07f)
        .Tone(0f, 0.2f, 300f, 150f, 0.4f, Wave.Sine, decay: 0.06f)
        .Finish(0.6f);

    private static float[] Spread() => new Track(0.45f)
        .Tone(0f, 0.4f, 120f, 260f, 0.5f, Wave.Sine, attack: 0.05f, decay: 0.15f, vibrato: 6f)
        .Finish(0.55f);

    /// <summary>
    /// The second tone starts exactly where the first ends. Track's 12 ms release at the end of a
    /// tone keeps that handover from clicking.
    /// </summary>
    private static float[] ShellClose() => new Track(0.3f)
        .Tone(0f, 0.08f, 900f, 500f, 0.6f, Wave.Triangle, decay: 0.03f)
        .Tone(0.08f, 0.2f, 260f, 240f, 0.5f, Wave.Sine, decay: 0.06f)
        .Finish(0.65f);

    /// <summary>
    /// Three rising notes 60 ms apart, about 784, 1047 and 1319 Hz. The last starts at 0.12 s and
    /// rings to 0.42 s, inside the 0.45 s track; more notes or a wider step need a longer track.
    /// </summary>
    private static float[] CherryCollect()
    {
        var t = new Track(0.45f);
        int[] notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            t.Tone(i * 0.06f, 0.3f, Note(notes[i]), Note(notes[i]), 0.5f, Wave.Sine, decay: 0.1f);
        }

        return t.Finish(0.7f);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// The noise lasts 12 ms, as long as Track's release, so it is already fading from its start
    /// and is heard as a click.
    /// </summary>
    private static float[] Button() => new Track(0.12f)
        .Tone(0f, 0.1f, 900f, 650f, 0.8f, Wave.Sine, decay: 0.03f)
        .Noise(0f, 0.012f, 0.3f, 4000f, 2000f)
        .Finish(0.7f);

    /// <summary>
    /// After a short upward glide, two notes seven semitones apart (about 1047 and 1568 Hz) enter
    /// at 0.06 s and fill the track exactly to 0.3 s.
    /// </summary>
    private static float[] BuyPopButton() => new Track(0.3f)
        .Tone(0f, 0.1f, 300f, 700f, 0.5f, Wave.Sine, decay: 0.04f)
        .Tone(0.06f, 0.24f, Note(84), Note(84), 0.6f, Wave.Triangle, decay: 0.07f)
        .Tone(0.06f, 0.24f, Note(91), Note(91), 0.25f, Wave.Sine, decay: 0.05f)
        .Finish(0.75f);

    /// <summary>
    /// Each pair of tones is in the ratio 2 to 3, and the second pair lies a third higher in
    /// frequency (1320 to 1760 Hz).
    /// </summary>
    private static float[] CoinsPopButton() => new Track(0.4f)
        .Tone(0f, 0.2f, 1320f, 1320f, 0.5f, Wave.Sine, decay: 0.05f)
        .Tone(0f, 0.2f, 1980f, 1980f, 0.25f, Wave.Sine, decay: 0.04f)
        .Tone(0.07f, 0.33f, 1760f, 1760f, 0.5f, Wave.Sine, decay: 0.08f)
        .Tone(0.07f, 0.33f, 2640f, 2640f, 0.2f, Wave.Sine, decay: 0.06f)
        .Finish(0.7f);

    /// <summary>
    /// The triangle starts and ends an octave above the sine, but each glide spans its own tone's
    /// length, so the triangle runs ahead. At 0.06 s it is near 1202 Hz and the sine near 536 Hz.
    /// </summary>
    private static float[] CandyMatch() => new Track(0.22f)
        .Tone(0f, 0.16f, 380f, 950f, 0.7f, Wave.Sine, attack: 0.002f, decay: 0.05f)
        .Tone(0f, 0.12f, 760f, 1900f, 0.2f, Wave.Triangle, attack: 0.002f, decay: 0.03f)
        .Noise(0f, 0.02f, 0.25f, 6000f, 3000f)
        .Finish(0.75f);

    private static float[] CandyWrap() => new Track(0.5f)
        .Tone(0f, 0.35f, 140f, 55f, 0.9f, Wave.Sine, decay: 0.1f)
        .Noise(0f, 0.3f, 0.6f, 3000f, 300f, decay: 0.08f)
        .Tone(0.05f, 0.35f, 1200f, 1800f, 0.2f, Wave.Triangle, decay: 0.08f)
        .Finish(0.8f);

    private static float[] CandyFalling() => new Track(0.16f)
        .Tone(0f, 0.14f, 720f, 360f, 0.6f, Wave.Triangle, decay: 0.04f)
        .Finish(0.55f);

    /// <summary>
    /// Each note gets a faint sine 12 semitones up, which is double the frequency. The last note
    /// ends at 0.54 s, just inside the track.
    /// </summary>
    private static float[] Collectable()
    {
        var t = new Track(0.55f);
        int[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            t.Tone(i * 0.07f, 0.4f, Note(notes[i]), Note(notes[i]), 0.5f, Wave.Triangle, decay: 0.12f);
            t.Tone(i * 0.07f, 0.3f, Note(notes[i] + 12), Note(notes[i] + 12), 0.12f, Wave.Sine, decay: 0.08f);
        }

        return t.Finish(0.7f);
    }

    /// <summary>
    /// The slow attack and the rising cut-off turn the noise into a whoosh instead of a hit.
    /// </summary>
    private static float[] Swap() => new Track(0.24f)
        .Noise(0f, 0.22f, 0.7f, 500f, 5000f, attack: 0.05f, decay: 0.08f)
        .Tone(0f, 0.18f, 450f, 720f, 0.35f, Wave.Sine, attack: 0.02f, decay: 0.06f)
        .Finish(0.6f);

    /// <summary>
    /// A silence of 30 ms, from 0.12 to 0.15 s, separates the two falling buzzes.
    /// </summary>
    private static float[] Error() => new Track(0.32f)
        .Tone(0f, 0.12f, 196f, 185f, 0.6f, Wave.Square, decay: 0.08f)
        .Tone(0.15f, 0.16f, 165f, 150f, 0.6f, Wave.Square, decay: 0.08f)
        .Finish(0.55f);

    private static float[] MovesAlert() => new Track(0.42f)
        .Tone(0f, 0.14f, Note(81), Note(81), 0.6f, Wave.Triangle, decay: 0.06f)
        .Tone(0.2f, 0.2f, Note(81), Note(81), 0.6f, Wave.Triangle, decay: 0.08f)
        .Finish(0.65f);

    /// <summary>
    /// Track leaves out harmonics at or above 0.45 of the sample rate, about 9922 Hz. The saw thus
    /// starts at 2200 Hz with four partials and reaches nine once it falls below about 1102 Hz.
    /// </summary>
    private static float[] LineVerticalHorizontal() => new Track(0.42f)
        .Tone(0f, 0.38f, 2200f, 180f, 0.6f, Wave.Saw, decay: 0.12f)
        .Tone(0f, 0.3f, 1100f, 90f, 0.4f, Wave.Square, decay: 0.1f)
        .Noise(0f, 0.25f, 0.35f, 8000f, 800f, decay: 0.08f)
        .Finish(0.75f);

    private static float[] ColorBomb() => new Track(0.95f)
        .Tone(0f, 0.8f, 110f, 35f, 1f, Wave.Sine, decay: 0.25f)
        .Noise(0f, 0.9f, 0.8f, 4000f, 150f, decay: 0.22f)
        .Tone(0.02f, 0.5f, 900f, 300f, 0.15f, Wave.Triangle, decay: 0.15f)
        .Finish(0.85f);

    private static float[] ColorBombFire()
    {
        // Noise and NextRandom draw from the same seeded generator, and Noise takes one value per
        // sample. Moving the noise below the loop, or changing its length or the seed, gives
        // different sparkle pitches.
        var t = new Track(1.1f, seed: 7);
        t.Noise(0f, 1.05f, 0.35f, 2500f, 6000f, attack: 0.1f, decay: 0.6f, highPass: true);
        t.Tone(0f, 1.0f, 350f, 1600f, 0.3f, Wave.Triangle, attack: 0.08f, decay: 0.5f);
        for (var i = 0; i < 10; i++)
        {
            var at = 0.05f + (i * 0.09f);
            var f = 1800f + (t.NextRandom() * 2000f);
            // Each sparkle glides up by a fifth of its pitch. The last starts at 0.86 s and ends
            // at 0.94 s.
            t.Tone(at, 0.08f, f, f * 1.2f, 0.18f, Wave.Sine, decay: 0.02f);
        }

        return t.Finish(0.7f);
    }

    /// <summary>
    /// The higher a partial, the faster it decays (0.12, 0.08, 0.05), as in a small bell. Layers
    /// are summed, so their order here makes no difference.
    /// </summary>
    private static float[] ColorBombLock() => new Track(0.45f)
        .Noise(0f, 0.02f, 0.5f, 5000f, 3000f)
        .Tone(0f, 0.42f, 1568f, 1568f, 0.45f, Wave.Sine, decay: 0.12f)
        .Tone(0f, 0.35f, 2350f, 2350f, 0.25f, Wave.Sine, decay: 0.08f)
        .Tone(0f, 0.3f, 3720f, 3720f, 0.1f, Wave.Sine, decay: 0.05f)
        .Finish(0.7f);

    private static float[] TwoColorBomb()
    {
        var t = new Track(1.5f, seed: 11);
        t.Tone(0f, 1.3f, 90f, 30f, 1f, Wave.Sine, decay: 0.4f);
        t.Noise(0f, 1.4f, 0.9f, 5000f, 120f, decay: 0.35f);
        for (var i = 0; i < 8; i++)
        {
            // The offset cycles through 0, 4 and 8, so the notes repeat 84, 88, 92.
            var note = Note(84 + ((i * 4) % 12));
            t.Tone(0.2f + (i * 0.1f), 0.5f, note, note, 0.15f, Wave.Sine, decay: 0.12f);
        }

        return t.Finish(0.85f);
    }

    /// <summary>
    /// Two events in one track: a thump at once, then a falling saw sweep with its own noise at
    /// 0.25 s.
    /// </summary>
    private static float[] WrappedWithStriped() => new Track(0.85f)
        .Tone(0f, 0.5f, 130f, 45f, 0.9f, Wave.Sine, decay: 0.14f)
        .Noise(0f, 0.4f, 0.6f, 3500f, 250f, decay: 0.1f)
        .Tone(0.25f, 0.5f, 2400f, 200f, 0.5f, Wave.Saw, decay: 0.15f)
        .Noise(0.25f, 0.4f, 0.3f, 8000f, 700f, decay: 0.1f)
        .Finish(0.8f);

    /// <summary>
    /// The decay counts from the end of the attack, so the noise still holds about a third of its
    /// level near 0.8 s, and the release closes it.
    /// </summary>
    private static float[] PlaneDeparture() => new Track(0.85f)
        .Noise(0f, 0.8f, 0.6f, 400f, 4500f, attack: 0.25f, decay: 0.5f)
        .Tone(0f, 0.8f, 180f, 620f, 0.3f, Wave.Saw, attack: 0.2f, decay: 0.4f, vibrato: 30f)
        .Finish(0.65f);

    /// <summary>
    /// The sweeps run downwards here, and a low thud enters at 0.38 s under their tails.
    /// </summary>
    private static float[] PlaneArrival() => new Track(0.65f)
        .Noise(0f, 0.45f, 0.6f, 4000f, 500f, attack: 0.05f, decay: 0.25f)
        .Tone(0f, 0.4f, 620f, 220f, 0.3f, Wave.Saw, attack: 0.03f, decay: 0.2f)
        .Tone(0.38f, 0.25f, 120f, 50f, 0.8f, Wave.Sine, decay: 0.07f)
        .Finish(0.75f);

    private static float[] Lollipop() => new Track(0.32f)
        .Noise(0f, 0.015f, 0.5f, 6000f, 3000f)
        .Tone(0f, 0.28f, 320f, 150f, 0.8f, Wave.Sine, decay: 0.08f)
        .Tone(0f, 0.2f, 640f, 300f, 0.25f, Wave.Triangle, decay: 0.05f)
        .Finish(0.75f);

    /// <summary>
    /// The two ringing tones enter 10 ms after the blow and outlast it through their longer decays.
    /// </summary>
    private static float[] CrossHammer() => new Track(0.65f)
        .Noise(0f, 0.12f, 0.8f, 5000f, 800f, decay: 0.03f)
        .Tone(0f, 0.3f, 150f, 60f, 0.9f, Wave.Sine, decay: 0.08f)
        .Tone(0.01f, 0.6f, 1245f, 1245f, 0.25f, Wave.Sine, decay: 0.18f)
        .Tone(0.01f, 0.5f, 1870f, 1870f, 0.15f, Wave.Sine, decay: 0.12f)
        .Finish(0.8f);

    private static float[] LightTrail()
    {
        var t = new Track(0.75f, seed: 3);
        t.Tone(0f, 0.7f, 500f, 2000f, 0.4f, Wave.Sine, attack: 0.05f, decay: 0.3f, vibrato: 9f);
        t.Noise(0f, 0.6f, 0.15f, 3000f, 9000f, attack: 0.1f, decay: 0.25f, highPass: true);
        for (var i = 0; i < 6; i++)
        {
            // Drawn after the noise from the same generator, so the pitches, between 2000 and
            // about 4500 Hz, depend on the noise length as well as the seed.
            var f = 2000f + (t.NextRandom() * 2500f);
            t.Tone(0.08f + (i * 0.1f), 0.1f, f, f, 0.15f, Wave.Sine, decay: 0.03f);
        }

        return t.Finish(0.65f);
    }

    private static float[] BoosterAward()
    {
        var t = new Track(0.9f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // The last note is held longer, with a slower decay and vibrato. It starts at 0.3 s
            // and ends at 0.85 s, within the 0.9 s track.
            var last = i == notes.Length - 1;
            t.Tone(i * 0.1f, last ? 0.55f : 0.2f, Note(notes[i]), Note(notes[i]), 0.5f, Wave.Triangle, decay: last ? 0.2f : 0.08f, vibrato: last ? 6f : 0f);
            t.Tone(i * 0.1f, 0.15f, Note(notes[i] + 12), Note(notes[i] + 12), 0.1f, Wave.Square, decay: 0.04f);
        }

        return t.Finish(0.7f);
    }

    /// <summary>
    /// The second tone enters 10 ms before the first ends, during its release, so the two blend
    /// without a gap.
    /// </summary>
    private static float[] CollectCoin() => new Track(0.32f)
        .Tone(0f, 0.07f, 1175f, 1175f, 0.5f, Wave.Square, decay: 0.04f)
        .Tone(0.06f, 0.26f, 1568f, 1568f, 0.5f, Wave.Square, decay: 0.08f)
        .Finish(0.55f);

    private static float[] ReachedGoal()
    {
        var t = new Track(1f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            // The length shrinks by as much as the start moves, so the notes pile into a chord
            // that ends together at 0.9 s: the fifth starts at 0.24 s and lasts 0.66 s.
            t.Tone(i * 0.06f, 0.9f - (i * 0.06f), Note(notes[i]), Note(notes[i]), 0.35f, Wave.Triangle, decay: 0.3f);
        }

        t.Tone(0.3f, 0.7f, Note(96), Note(96), 0.2f, Wave.Sine, decay: 0.2f);
        return t.Finish(0.7f);
    }

    private static float[] ComplimentText() => new Track(0.65f)
        .Tone(0f, 0.16f, Note(79), Note(79), 0.5f, Wave.Triangle, decay: 0.08f)
        .Tone(0.14f, 0.5f, Note(84), Note(84), 0.55f, Wave.Triangle, decay: 0.18f, vibrato: 6f)
        .Tone(0.14f, 0.4f, Note(88), Note(88), 0.2f, Wave.Sine, decay: 0.14f)
        .Finish(0.7f);

    private static float[] RewardItem()
    {
        var t = new Track(1f, seed: 5);
        for (var i = 0; i < 9; i++)
        {
            // The offsets run 0, 3, 6, 9, 12, 1, 4, 7, 10, so the notes fall from 96 to 84, jump
            // up to 95 and fall again to 86.
            var note = Note(96 - ((i * 3) % 14));
            t.Tone(i * 0.07f, 0.35f, note, note, 0.3f, Wave.Sine, decay: 0.1f);
        }

        t.Noise(0f, 0.8f, 0.08f, 6000f, 9000f, attack: 0.05f, decay: 0.3f, highPass: true);
        return t.Finish(0.65f);
    }

    private static float[] Rain()
    {
        // A steady hiss with drops; it loops without a seam.
        var t = new Track(3f, wrap: true, seed: 9);
        // Equal cut-offs keep the filter still, and leaving decay at 0 holds the level. The length
        // matches the track, so the hiss covers it once without wrapping.
        t.Noise(0f, 3f, 0.25f, 1800f, 1800f, attack: 0.001f);
        t.Noise(0f, 3f, 0.12f, 5000f, 5000f, attack: 0.001f, highPass: true);
        for (var i = 0; i < 60; i++)
        {
            // A drop may start anywhere in the loop. One at 2.99 s rings to 3.02 s, and its last
            // 0.02 s are mixed into the start of the buffer. Each drop makes three draws in a
            // fixed order: time, pitch, level.
            var at = t.NextRandom() * 3f;
            var f = 2500f + (t.NextRandom() * 3000f);
            t.Tone(at, 0.03f, f, f * 0.6f, 0.05f + (t.NextRandom() * 0.08f), Wave.Sine, attack: 0.001f, decay: 0.008f);
        }

        return t.Finish(0.5f);
    }
}
