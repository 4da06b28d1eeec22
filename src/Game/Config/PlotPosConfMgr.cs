/*
 * Ties PlotPosConf to "plotPos", where a row's key is also a guest row id.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "plotPos" table.</summary>
public sealed class PlotPosConfMgr : TableManager<PlotPosConf, PlotPosConfMgr>
{
    private PlotPosConfMgr()
    {
    }

    public override string TableName() => "plotPos";
}
