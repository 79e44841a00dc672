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
    // Replaced whole on every registration: worker threads that paint read it without a lock.
    private volatile IArtPainter[] painters = Array.Empty<IArtPainter>();
    private readonly object registering = new();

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
        library.Register(new Gifts.GiftArtPainter());
        library.Register(new House.HouseArtPainter());
        return library;
    }

    /// <summary>Registered painters, first asked first.</summary>
    public IReadOnlyList<IArtPainter> Painters => painters;

    /// <summary>Adds a painter after those already registered.</summary>
    public void Register(IArtPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        lock (registering)
            if (Array.IndexOf(painters, painter) < 0) painters = [.. painters, painter];
    }

    /// <summary>The first painter that knows the key, or null.</summary>
    public IArtPainter? Find(string key)
    {
        var list = painters;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                if (list[i].CanPaint(key)) return list[i];
            }
            catch (Exception e)
            {
                Log.Exception(e, $"art painter {list[i].GetType().Name} asked for '{key}'");
            }
        }
        return null;
    }
}
