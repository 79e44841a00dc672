using Perch.Board;
using Perch.Desktop.Audio;
using Perch.Desktop.Audio.Synth;
using Perch.Shell;
using Perch.Tests.Board;

namespace Perch.Tests.Sound;

/// <summary>The shipped audio table and every clip it names, made once for all the tests that read them (making them takes a second or two).</summary>
internal static class ShippedClips
{
    private static readonly Lazy<AudioTableData> LazyTable = new(() =>
        AudioTableData.Read(File.ReadAllText(Path.Combine(BoardFixture.AssetsFolder, AudioTableData.Asset + ".json"))));

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> LazyClips = new(() =>
    {
        var recipes = ClipSynthesis.RecipesFor(Table);
        var clips = ClipSynthesis.RenderAll(recipes);
        return recipes.Zip(clips).ToDictionary(p => p.First.Name, p => p.Second);
    });

    public static AudioTableData Table => LazyTable.Value;

    /// <summary>Clips by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => LazyClips.Value;

    /// <summary>Every row with its recipe, its clip and the volume the game plays it at.</summary>
    public static IEnumerable<(InputAudio Row, ClipRecipe Recipe, AudioClip Clip, float Volume)> Rows =>
        Table.listInputAudio.Select(r => (r, ClipCatalogue.Find(r.audioClip)!, Clips[r.audioClip], Table.PlayedVolume(r.type)));
}
