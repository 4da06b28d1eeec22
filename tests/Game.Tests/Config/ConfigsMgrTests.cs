using Cookhouse.Engine.Assets;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Config;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.Config;

public sealed class ConfigsMgrTests : ConfigFixture
{
    [Fact]
    public void Loading_finishes_when_the_labelled_load_completes_even_with_another_count()
    {
        string root = Path.Combine(Path.GetTempPath(), "cookhouse-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Configs"));
        AssetLoader saved = AssetLoader.Current;
        try
        {
            File.WriteAllText(Path.Combine(root, "Configs", "item.csv"), "id,name\n1,10\n");
            File.WriteAllText(Path.Combine(root, "Configs", "Chapter3_need.csv"), "id,foods,control\n");
            var loader = new AssetLoader(root);
            loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
            AssetLoader.Current = loader;
            MainThread.Clear();
            var host = new GameHost(new HeadlessBackend());
            int calls = 0;

            ConfigsMgr.Instance.InitConfigs(() => calls++);
            Assert.Equal(0, calls);
            host.Frame();
            host.Frame();

            Assert.Equal(1, calls);
            Assert.True(ConfigsMgr.Instance.Loaded);
            Assert.Equal(23, ConfigsMgr.Instance.configNum);
            Assert.Equal(new[] { "LoadConfig:Chapter3_need", "LoadConfig:item" }, Warnings);
            Assert.Contains("expected 25", Assert.Single(Errors));
            Assert.Equal("1", ItemConfMgr.Instance.GetModel(1)!.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotNull(ConfigsMgr.Instance.GetTextAsset("Chapter3_need"));
            Assert.Null(ConfigsMgr.Instance.GetTextAsset("Chapter3_need"));
        }
        finally
        {
            AssetLoader.Current = saved;
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_parses_cleanly_and_its_references_resolve()
    {
        var loader = new AssetLoader(TestGame.ContentRoot);
        loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
        Assert.Equal(ConfigsMgr.ExpectedCount, ConfigsMgr.Instance.LoadAllNow(loader));

        ConfigLint.ParseAll();

        Assert.Empty(Errors);
        Assert.Empty(Warnings);
        Assert.Empty(ConfigLint.CheckReferences());
    }
}
