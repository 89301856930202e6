using Raceforms.Platform.Core;

namespace Raceforms.Game.Ui;

/// <summary>Finds the home screen once and keeps it while it lives, so a roll does not search the scenes at every spin.</summary>
internal struct HomeScreenLookup
{
    private IHomeScreen? _found;

    public IHomeScreen? Find(Engine engine)
    {
        if (_found is Component { IsAlive: false })
        {
            _found = null;
        }

        return _found ??= engine.FindFirstActive<IHomeScreen>();
    }
}
