using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Widgets;

/// <summary>A one-scene host for the widget tests: saved keys first, then the scene the test builds.</summary>
internal static class WidgetScene
{
    public static HeadlessHost Open(Action build, Action<HeadlessHost>? save = null, string name = "Widgets")
    {
        var host = new HeadlessHost();
        save?.Invoke(host);
        host.Scenes.Register(new SceneDefinition(0, name, build));
        host.Start(name);
        return host;
    }
}
