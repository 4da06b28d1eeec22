/*
 * Supplies the table name for FunctionOpenConf rows; the private constructor keeps other classes
 * from calling new.
 */
namespace Cookhouse.Game.Config;

/// <summary>The "functionopen" table.</summary>
public sealed class FunctionOpenConfMgr : TableManager<FunctionOpenConf, FunctionOpenConfMgr>
{
    private FunctionOpenConfMgr()
    {
    }

    public override string TableName() => "functionopen";
}
