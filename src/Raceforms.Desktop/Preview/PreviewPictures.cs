using Raceforms.Game.Content.Art;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Preview;

/// <summary>The slot cards' pictures, rendered from the same models the world shows.</summary>
public static class PreviewPictures
{
    public const int Size = 256;

    public static IReadOnlyList<Sprite?> Request(Engine engine) =>
    [
        ModelSprite.Request(engine, "CarPicture", FormModels.Car(), Size),
        ModelSprite.Request(engine, "BoatPicture", FormModels.Boat(), Size),
        ModelSprite.Request(engine, "BikePicture", FormModels.Bike(), Size),
    ];
}
