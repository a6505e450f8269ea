/*
 * Checks that pausing and resuming the scene calls the pause hook on components of created
 * objects, inactive ones included, while a component on a template hears nothing.
 */
namespace MergeNest.Game.Tests.Platform;

public class ApplicationPauseTests
{
    [Fact]
    public void Going_to_the_background_reaches_every_created_component_hidden_or_not_but_no_template()
    {
        using var test = new TestScene();
        var root = test.Add<HookRecorder>("Root").gameObject;
        var hidden = test.Add<HookRecorder>("Hidden", root).gameObject;
        hidden.SetActive(false);
        var template = test.Scene.CreateTemplate("Template");
        template.AddComponent<HookRecorder>();
        test.Initialize();
        // Drops the hook lines written during setup, so the comparison below sees pause lines
        // only.
        test.Log.TakeAll();

        test.Scene.SetApplicationPaused(true);
        test.Scene.SetApplicationPaused(false);

        Assert.Equal(new[]
        {
            "Root OnApplicationPause True", "Hidden OnApplicationPause True",
            "Root OnApplicationPause False", "Hidden OnApplicationPause False",
        }, test.Log.TakeAll());
        Assert.False(test.Scene.IsApplicationPaused);
    }
}
