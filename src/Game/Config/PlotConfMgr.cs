/*
 * Ties PlotConf rows to "plot"; each row's dialog is a key into the "dialog" table.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "plot" table.</summary>
public sealed class PlotConfMgr : TableManager<PlotConf, PlotConfMgr>
{
    private PlotConfMgr()
    {
    }

    public override string TableName() => "plot";
}
