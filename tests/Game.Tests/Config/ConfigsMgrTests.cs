/*
 * Checks how ConfigsMgr gets its tables from an asset folder, either over host frames with
 * InitConfigs or at once with LoadAllNow. The tests that use InitConfigs build a temporary content
 * folder, register the config label on a new loader, make that loader current and run two frames
 * before they assert. ConfigLint.ParseAll then has the loaded tables parsed, so that damage in a
 * file shows up in the log the fixture records.
 */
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
        // AssetLoader.Current is static, so the old loader is kept here and put back in the
        // finally block.
        AssetLoader saved = AssetLoader.Current;
        try
        {
            File.WriteAllText(Path.Combine(root, "Configs", "item.csv"), "id,name\n1,10\n");
            File.WriteAllText(Path.Combine(root, "Configs", "Chapter3_need.csv"), "id,foods,control\n");
            var loader = new AssetLoader(root);
            // The label ties the config load to the .csv files in Configs, so it has to be
            // registered before InitConfigs runs.
            loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
            AssetLoader.Current = loader;
            MainThread.Clear();
            var host = new GameHost(new HeadlessBackend());
            int calls = 0;

            ConfigsMgr.Instance.InitConfigs(() => calls++);
            // The callback must not run inside InitConfigs itself; it arrives only while the host
            // is running frames.
            Assert.Equal(0, calls);
            host.Frame();
            host.Frame();

            Assert.Equal(1, calls);
            Assert.True(ConfigsMgr.Instance.Loaded);
            // configNum is the number still outstanding: 25 expected less the 2 files present
            // leaves 23. Loading finishes all the same and reports the difference as one error.
            Assert.Equal(23, ConfigsMgr.Instance.configNum);
            Assert.Empty(Warnings);
            Assert.Contains("expected 25", Assert.Single(Errors));
            Assert.Equal("1", ItemConfMgr.Instance.GetModel(1)!.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotNull(ConfigsMgr.Instance.GetTextAsset("Chapter3_need"));
            // The first call hands the text over and removes it, so a second call for the same
            // table finds nothing.
            Assert.Null(ConfigsMgr.Instance.GetTextAsset("Chapter3_need"));
        }
        finally
        {
            AssetLoader.Current = saved;
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("item", null, "Assets/Configs/item.csv: table text is not loaded")]
    [InlineData("item", "id,name,des,type,icon\n1,1001,1501,2,item_magic_tray\n2,\"10\"02,1502,2,x\n", "Assets/Configs/item.csv line 3, column 6")]
    public void Tables_that_are_fine_load_without_a_warning_and_a_missing_or_broken_one_is_named(string? table, string? text, string? message)
    {
        string root = Path.Combine(Path.GetTempPath(), "cookhouse-cfg-" + Guid.NewGuid().ToString("N"));
        AssetLoader saved = AssetLoader.Current;
        try
        {
            // Works on a copy, so damaging a table does not touch the content folder other tests
            // read.
            foreach (string file in Directory.EnumerateFiles(Path.Combine(TestGame.ContentRoot, "Configs")))
            {
                Directory.CreateDirectory(Path.Combine(root, "Configs"));
                File.Copy(file, Path.Combine(root, "Configs", Path.GetFileName(file)));
            }

            if (table != null)
            {
                string damaged = Path.Combine(root, "Configs", table + ".csv");
                File.Delete(damaged);
                if (text != null)
                {
                    File.WriteAllText(damaged, text);
                }
            }

            var loader = new AssetLoader(root);
            loader.RegisterLabel(ConfigsMgr.ConfigLabel, "Configs", ".csv");
            AssetLoader.Current = loader;
            MainThread.Clear();
            var host = new GameHost(new HeadlessBackend());
            ConfigsMgr.Instance.InitConfigs(() => { });
            host.Frame();
            host.Frame();
            Assert.True(ConfigsMgr.Instance.Loaded);
            ConfigLint.ParseAll();

            Assert.Empty(Warnings);
            if (message == null)
            {
                Assert.Empty(Errors);
            }
            else
            {
                // Looks for one matching error and allows others, so further messages caused by
                // the same damage do not fail the test.
                Assert.Contains(Errors, e => e.StartsWith(message, StringComparison.Ordinal));
            }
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
        // LoadAllNow returns how many tables it loaded, so adding or removing a config file also
        // means changing ExpectedCount.
        Assert.Equal(ConfigsMgr.ExpectedCount, ConfigsMgr.Instance.LoadAllNow(loader));

        ConfigLint.ParseAll();

        Assert.Empty(Errors);
        Assert.Empty(Warnings);
        Assert.Empty(ConfigLint.CheckReferences());
    }
}
