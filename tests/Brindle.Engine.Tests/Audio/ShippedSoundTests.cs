/*
 * Checks the real sound files in the repository, loaded through Assets by the same kind of path as
 * in the other tests. FindAssets looks for the assets folder upwards from the test binaries, and
 * the host of each test is started on that folder. Removing or renaming a listed sound, or letting
 * the folder grow too large, fails here.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;

namespace Brindle.Engine.Tests.Audio;

/// <summary>The sounds in assets/Sounds: every clip the game plays by name is there, small, and decodes.</summary>
public sealed class ShippedSoundTests : IDisposable
{
    /// <summary>
    /// Static, so the search runs once. If it throws, the type cannot be initialised and all tests
    /// of this class fail.
    /// </summary>
    private static readonly string AssetsFolder = FindAssets();
    private readonly HeadlessHost host = new(assetsRoot: AssetsFolder);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("Button")]
    [InlineData("BuyPopButton")]
    [InlineData("CoinsPopButton")]
    [InlineData("CandyMatch")]
    [InlineData("CandyWrap")]
    [InlineData("CandyFalling")]
    [InlineData("Collectable")]
    [InlineData("Swap")]
    [InlineData("Error")]
    [InlineData("MovesAlert")]
    [InlineData("LineVerticalHorizontal")]
    [InlineData("ColorBomb")]
    [InlineData("ColorBombFire")]
    [InlineData("ColorBombLock")]
    [InlineData("TwoColorBomb")]
    [InlineData("WrappedWithStriped")]
    [InlineData("PlaneDeparture")]
    [InlineData("PlaneArrival")]
    [InlineData("Lollipop")]
    [InlineData("CrossHammer")]
    [InlineData("LightTrail")]
    [InlineData("BoosterAward")]
    [InlineData("CollectCoin")]
    [InlineData("ReachedGoal")]
    [InlineData("ComplimentText")]
    [InlineData("RewardItem")]
    [InlineData("Rain")]
    public void Every_sound_the_game_plays_by_name_loads_as_a_short_mono_clip(string name)
    {
        var clip = Assets.Load<AudioClip>("Sounds/" + name);
        // Load gives null for a missing clip, so this fails clearly before the name is read.
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.05f, 4f);
    }

    [Fact]
    public void The_music_loops_are_long_enough_to_stream_and_all_sounds_stay_small()
    {
        var music = Assets.LoadAll<AudioClip>("Sounds/Music");
        // Counts the clips too, because the check on all of them below would pass on an empty
        // array.
        Assert.InRange(music.Length, 2, 3);
        Assert.All(music, clip => Assert.InRange(clip.Length, 10.5f, 20f));
        // Adds up file sizes on disk, with subfolders such as Music and files of any type. The
        // total must stay under 3 MiB, which is 3145728 bytes.
        var bytes = Directory.EnumerateFiles(Path.Combine(AssetsFolder, "Sounds"), "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 3L * 1024 * 1024, "the sounds take " + bytes + " bytes");
    }

    private static string FindAssets()
    {
        // Climbs one folder at a time until the one holding the solution file is found. Parent is
        // null at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brindle.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("The repository's assets folder was not found.");
    }
}
