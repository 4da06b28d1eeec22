/*
 * Walks the JSON files under the content root, gathers the component type names they use and
 * checks that GameComponents.Register has made each one known to ComponentRegistry. A name missing
 * from the registry is listed in the failure.
 */
using System.Text.Json;
using Cookhouse.Engine.Scene;
using Cookhouse.Game.App;
using Cookhouse.Game.Tests.Support;

namespace Cookhouse.Game.Tests.App;

public sealed class GameComponentsTests
{
    [Fact]
    public void Every_component_a_shipped_file_names_is_registered_in_the_one_list()
    {
        GameComponents.Register();
        var named = new SortedSet<string>();
        foreach (string file in Directory.EnumerateFiles(TestGame.ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            Collect(doc.RootElement, named);
        }

        // Two names known to be in the content guard against an empty result: with nothing
        // collected, the check below would pass without testing anything.
        Assert.Contains("KitchenControl", named);
        Assert.Contains("MissionItem", named);
        Assert.Equal(Array.Empty<string>(), named.Where(n => !ComponentRegistry.IsRegistered(n)).ToArray());
    }

    /// <summary>
    /// Visits the whole tree depth first and adds to the shared set, which drops duplicates and
    /// keeps the failure list sorted.
    /// </summary>
    private static void Collect(JsonElement e, SortedSet<string> named)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    if (p.Name == "components" && p.Value.ValueKind == JsonValueKind.Array)
                    {
                        foreach (JsonElement c in p.Value.EnumerateArray())
                        {
                            // Entries that aren't objects, or whose type is missing or null, are
                            // passed over.
                            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out JsonElement t) && t.GetString() is { } name)
                            {
                                named.Add(name);
                            }
                        }
                    }

                    // The components array is walked again here, so lists nested inside a
                    // component's own data are found too.
                    Collect(p.Value, named);
                }

                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                {
                    Collect(item, named);
                }

                break;
        }
    }
}
