using Perch.Desktop.Art.Birds;
using Perch.Desktop.Art.Effects;
using Perch.Desktop.Art.Loading;
using Perch.Desktop.Art.Menus;
using Perch.Desktop.Art.Popups;
using Perch.Desktop.Art.Scenery;
using Perch.Desktop.Demo;

namespace Perch.Desktop.Art;

/// <summary>
/// The painters of the game's art, asked in the order they were registered; the first that can
/// paint a key paints it. <see cref="CreateDefault"/> is the one list of the game's painters.
/// </summary>
public sealed class ArtLibrary
{
    private readonly List<IArtPainter> painters = new();

    /// <summary>Every painter the game ships with.</summary>
    public static ArtLibrary CreateDefault()
    {
        var library = new ArtLibrary();
        library.Register(new DemoPainter());
        library.Register(new BirdPainter());
        library.Register(new BoardArtPainter());
        library.Register(new PopupArtPainter());
        library.Register(new SceneryArtPainter());
        library.Register(new EffectArtPainter());
        library.Register(new LoadingArtPainter());
        library.Register(new MenuArtPainter());
        library.Register(new Hud.HudArtPainter());
        return library;
    }

    /// <summary>Registered painters, first asked first.</summary>
    public IReadOnlyList<IArtPainter> Painters => painters;

    /// <summary>Adds a painter after those already registered.</summary>
    public void Register(IArtPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (!painters.Contains(painter)) painters.Add(painter);
    }

    /// <summary>The first painter that knows the key, or null.</summary>
    public IArtPainter? Find(string key)
    {
        for (int i = 0; i < painters.Count; i++)
        {
            try
            {
                if (painters[i].CanPaint(key)) return painters[i];
            }
            catch (Exception e)
            {
                Log.Exception(e, $"art painter {painters[i].GetType().Name} asked for '{key}'");
            }
        }
        return null;
    }
}
