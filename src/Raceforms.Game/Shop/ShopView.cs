using Raceforms.Game.Foundation;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Shop;

/// <summary>The shop scene's controller, as far as scene loading needs it.</summary>
public sealed class ShopView : Singleton<ShopView>
{
    /// <summary>UI camera of the shop scene; the persistent canvas is bound to it after loading (designer-set).</summary>
    public Camera? _UICamera;
}
