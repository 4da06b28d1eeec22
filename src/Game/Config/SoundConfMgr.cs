/*
 * Ties SoundConf rows to "sound"; DialogConf's music and audio hold keys of this table.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "sound" table.</summary>
public sealed class SoundConfMgr : TableManager<SoundConf, SoundConfMgr>
{
    private SoundConfMgr()
    {
    }

    public override string TableName() => "sound";
}
