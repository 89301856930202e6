/*
 * Samples the button's scale at set moments of its bounce, in engine time. ScaleIn dips to 0.8 and
 * ScaleOut swells to 1.2, both settling at 1, and _spamDuration is set to 0.5 s so the waits can
 * fall on either side of it.
 */
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Ui;

public sealed class CustomButtonTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 3 });
    private readonly CustomButton _button;

    public CustomButtonTests()
    {
        _button = new GameObject("Button").AddComponent<CustomButton>();
        _button._spamDuration = 0.5f;
    }

    private float Scale => _button.Transform.LocalScale.X;

    [Fact]
    public void A_press_squeezes_the_button_and_springs_it_back()
    {
        _button.ScaleIn();
        _engine.RunSeconds(0.05f);
        Assert.Equal(0.8f, Scale, 2);

        _engine.RunSeconds(0.2f);
        Assert.Equal(1f, Scale, 3);
    }

    [Fact]
    public void Presses_within_the_spam_time_give_no_further_bounce()
    {
        _button.ScaleIn();
        _engine.RunSeconds(0.3f);

        // This press comes 0.3 s after the first and is ignored; the next one comes at 0.55 s,
        // past the spam time, and bounces.
        _button.ScaleOut();
        _engine.RunSeconds(0.05f);
        Assert.Equal(1f, Scale, 3);

        _engine.RunSeconds(0.2f);
        _button.ScaleOut();
        _engine.RunSeconds(0.05f);
        Assert.Equal(1.2f, Scale, 2);
    }

    [Fact]
    public void Switching_the_button_off_mid_bounce_leaves_it_at_rest()
    {
        _button.ScaleIn();
        _engine.RunSeconds(0.03f);

        _button.GameObject.SetActive(false);
        _button.GameObject.SetActive(true);
        _engine.RunSeconds(0.3f);

        // Compared without tolerance: switching off must put the scale back to exactly 1, not
        // leave it part-way.
        Assert.Equal(1f, Scale);
        Assert.True(_button._enable);
    }
}
