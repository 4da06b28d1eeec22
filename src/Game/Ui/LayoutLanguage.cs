using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;

namespace Cookhouse.Game.Ui;

/// <summary>Fills a view's fixed labels from the string table on its first frame, so no display text lives in a view file.</summary>
public sealed class LayoutLanguage : Component
{
    /// <summary>Paths of text widgets under this node ("" = this node).</summary>
    public string[] texts = Array.Empty<string>();

    /// <summary>String-table ids, same positions as <see cref="texts"/>.</summary>
    public int[] stringIds = Array.Empty<int>();

    private bool applied;

    // The login window shows before the tables have loaded; its labels fill in as soon as they have.
    public override void Update()
    {
        if (!applied && ConfigsMgr.Instance.Loaded)
        {
            applied = true;
            Apply();
        }
    }

    private void Apply()
    {
        for (int i = 0; i < texts.Length && i < stringIds.Length; i++)
        {
            if (stringIds[i] == 0)
            {
                continue;
            }

            Node? n = texts[i].Length == 0 ? Node : Node.Find(texts[i]);
            UiText? t = n?.GetComponent<UiText>();
            StringConf? row = StringConfMgr.Instance.TryGetModel(stringIds[i]);
            if (t != null && row?.chinese != null)
            {
                t.Text = row.chinese;
            }
        }
    }
}
