/*
 * Holds a fixed table that pairs each clip name with the function that synthesises it and the kind
 * that sets its loudness. Build yields the recipes once, when the class is first used; they are
 * kept as an array for listing and as a dictionary for lookup by name. No sound is made here: a
 * clip's function runs only when its recipe's Render is called, and runs again on each call.
 */
namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// Every clip the game can make, by name. The audio table names these; each sound id has its own
/// clip, named like the id.
/// </summary>
public static class ClipCatalogue
{
    /// <summary>
    /// Must stay above Recipes: static fields initialise in textual order, and Recipes reads this
    /// array.
    /// </summary>
    private static readonly ClipRecipe[] Ordered = Build().ToArray();
    /// <summary>
    /// Names match by exact case, and a repeated name makes ToDictionary throw, so the whole class
    /// fails to initialise.
    /// </summary>
    private static readonly Dictionary<string, ClipRecipe> Recipes = Ordered.ToDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>Every recipe, in a fixed order.</summary>
    public static IReadOnlyList<ClipRecipe> All => Ordered;

    /// <summary>The recipe of a clip name, or null when the game makes no such clip.</summary>
    public static ClipRecipe? Find(string name) => Recipes.GetValueOrDefault(name);

    private static IEnumerable<ClipRecipe> Build()
    {
        // Effect makes Mastering level the clip by its loudest 400 ms, aiming at -17 LUFS.
        ClipRecipe E(string name, Func<ClipBuffer> make) => new(name, SoundKind.Effect, make);
        yield return new ClipRecipe("BG_Music", SoundKind.Music, DayTune.Make);
        yield return new ClipRecipe("BG_Music_Night", SoundKind.Music, NightTune.Make);
        // Ambience aims at -29 LUFS over the whole clip, against -25 for Music.
        yield return new ClipRecipe("BG_Music_Stream", SoundKind.Ambience, StreamLayer.Make);
        yield return new ClipRecipe("Story_Music", SoundKind.Music, StoryTune.Make);
        yield return E("BG_Win", Jingles.Win);
        yield return E("BG_Lose", Jingles.Lose);
        yield return E("eff_lose", Jingles.Aww);
        yield return E("Game_Revive", Jingles.Revive);
        yield return E("Eff_ButtonClick", Chimes.Click);
        yield return E("Eff_Select", Chimes.Pop);
        yield return E("Eff_Correct", Chimes.Match);
        yield return E("Eff_Wrong", Chimes.Wrong);
        yield return E("Eff_Filled", Chimes.Fill);
        yield return E("Eff_Firework", Chimes.Firework);
        yield return E("booster_appear", Chimes.Appear);
        yield return E("coin_appear", Chimes.CoinShimmer);
        yield return E("coin_collect", Chimes.CoinCollect);
        yield return E("eff_spend_coin", Chimes.CoinSpend);
        yield return E("sfx_reward", Chimes.Reward);
        yield return E("Eff_BirdFly", Flights.Flutter);
        yield return E("Eff_BirdFlyOut", Flights.TakeOff);
        yield return E("Eff_BirdFly_2", Flights.Glide);
        yield return E("eff_shuffle", Flights.FanGust);
        for (int kind = 1; kind <= Tweets.Kinds; kind++)
        {
            // The lambda runs long after the loop ends; capturing kind itself would give every
            // tweet the final value, Tweets.Kinds + 1.
            int k = kind;
            yield return E($"Eff_Tweet_{k}", () => Tweets.Clip(k));
        }
        yield return E("Story_Birds", Tweets.Chorus);
        yield return E("Story_Leaf", Weather.Leaves);
        yield return E("Story_Thunder_Long", () => Weather.Thunder(4.5));
        yield return E("Story_Thunder_Short", () => Weather.Thunder(1.8));
        yield return E("Story_Wind", Weather.Wind);
        yield return E("New_Game_Mode_Boom", () => Blasts.Boom());
        yield return E("New_Game_Mode_Boom_Explode", Blasts.Explode);
        yield return E("New_Game_Mode_Open", Blasts.Open);
        yield return E("New_Game_Mode_Ice", Blasts.Ice);
        yield return E("New_Game_Mode_Ring", Alarms.Ring);
        yield return E("eff_beep", Alarms.Beep);
        yield return E("eff_beep_clock", Alarms.TickTock);
    }
}
