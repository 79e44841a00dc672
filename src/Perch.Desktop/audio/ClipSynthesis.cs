using Perch.Desktop.Audio.Synth;
using Perch.Shell;

namespace Perch.Desktop.Audio;

/// <summary>
/// Makes the clips the audio table names. At start-up it works in the background and hands each
/// clip to the audio backend as it is done, so nothing waits for it: a sound asked for before its
/// clip exists is skipped, and music waits for its clip.
/// </summary>
public static class ClipSynthesis
{
    // What a level needs first: the birds flying in and the first taps (quick to make), then the
    // music (slow to make; it waits for its clip and starts when it is there).
    private static readonly string[] First =
    {
        "Eff_BirdFlyOut", "Eff_Select", "Eff_BirdFly", "Eff_Tweet_1", "Eff_Tweet_2", "Eff_Tweet_3", "Eff_Tweet_4", "Eff_Tweet_5",
        "Eff_Tweet_6", "Eff_Tweet_7", "Eff_Tweet_8", "Eff_Tweet_9", "Eff_Correct", "BG_Music", "BG_Music_Night", "BG_Music_Stream",
    };

    /// <summary>The recipes of the table's clips, each once, those needed first in front; a clip the game cannot make is logged and left out.</summary>
    public static List<ClipRecipe> RecipesFor(AudioTableData table)
    {
        var recipes = new List<ClipRecipe>();
        foreach (var row in table.listInputAudio)
        {
            var recipe = ClipCatalogue.Find(row.audioClip);
            if (recipe == null)
            {
                Log.Warning($"audio table: clip \"{row.audioClip}\" of {row.type} is not one the game makes; {row.type} stays silent");
                continue;
            }
            if (!recipes.Contains(recipe)) recipes.Add(recipe);
        }
        return recipes.OrderBy(r => Array.IndexOf(First, r.Name) is var i && i >= 0 ? i : First.Length).ToList();
    }

    /// <summary>Makes every recipe, several at once, in their order.</summary>
    public static AudioClip[] RenderAll(IReadOnlyList<ClipRecipe> recipes, int workers = 0)
    {
        var clips = new AudioClip[recipes.Count];
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : Environment.ProcessorCount };
        Parallel.For(0, recipes.Count, options, i => clips[i] = recipes[i].Render());
        return clips;
    }

    /// <summary>
    /// Starts making the table's clips on background threads (at most half the cores, below normal
    /// priority, so the window keeps its frames) and registers each with the backend when done;
    /// without an audio device only their names are registered, and nothing is made.
    /// </summary>
    public static Task Start(IAudioBackend backend, AudioTableData table)
    {
        var recipes = RecipesFor(table);
        if (!backend.Available)
        {
            // Nothing to play them on, but the names are the game's own: playing one is no fault to report.
            foreach (var recipe in recipes) backend.Register(new AudioClip(recipe.Name, Array.Empty<float>()));
            return Task.CompletedTask;
        }
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        int next = -1;
        var threads = new List<Task>();
        for (int w = 0; w < workers; w++)
        {
            var done = new TaskCompletionSource();
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i = Interlocked.Increment(ref next); i < recipes.Count; i = Interlocked.Increment(ref next))
                        backend.Register(recipes[i].Render());
                }
                catch (Exception e) { Log.Exception(e, "making the game's sounds"); }
                done.SetResult();
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound maker" };
            thread.Start();
            threads.Add(done.Task);
        }
        return Task.WhenAll(threads);
    }
}
