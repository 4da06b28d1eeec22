namespace Cookhouse.Engine.Ui;

/// <summary>A widget that takes keyboard focus when pressed.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
