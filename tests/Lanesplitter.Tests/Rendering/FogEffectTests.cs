/*
 * Checks that a fog effect fades the static RenderSettings towards its own values while active and
 * puts the earlier ones back when switched off. The constructor resets the engine so each test
 * starts afresh.
 */
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

public class FogEffectTests
{
    public FogEffectTests() => Engine.Reset();

    [Fact]
    public void Fog_thickens_while_the_effect_is_active_and_the_old_settings_come_back()
    {
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.005f;
        RenderSettings.fogColor = Color.gray;
        var o = new SceneObject("Fog");
        // Kept inactive while the effect is added, so the fade starts at SetActive(true) and the
        // timing below is exact.
        o.SetActive(false);
        o.AddComponent<FogEffect>(f => { f.density = 0.05f; f.fadeSeconds = 1f; f.color = Color.white; });

        o.SetActive(true);
        Engine.StepSeconds(0.5f);
        // A linear fade from 0.005 to 0.05 stands at 0.0275 here.
        Assert.InRange(RenderSettings.fogDensity, 0.02f, 0.035f); // half way
        Engine.StepSeconds(1f);
        Assert.Equal(0.05f, RenderSettings.fogDensity, 4);
        Assert.Equal(Color.white, RenderSettings.fogColor);

        o.SetActive(false);
        Assert.True(RenderSettings.fog);
        Assert.Equal(0.005f, RenderSettings.fogDensity, 5);
        Assert.Equal(Color.gray, RenderSettings.fogColor);
    }

    [Fact]
    public void Without_fog_before_it_fades_in_from_clear_air_and_switches_fog_off_again()
    {
        RenderSettings.fog = false;
        var o = new SceneObject("Fog");
        o.AddComponent<FogEffect>(f => { f.density = 0.04f; f.fadeSeconds = 2f; });
        Assert.True(RenderSettings.fog);
        // No step has run yet, so the fade begins near zero density.
        Assert.True(RenderSettings.fogDensity < 0.001f);
        o.SetActive(false);
        Assert.False(RenderSettings.fog);
    }
}
