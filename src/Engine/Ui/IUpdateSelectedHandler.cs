namespace Cookhouse.Engine.Ui;

/// <summary>Gets this frame's input while it holds keyboard focus.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(Cookhouse.Engine.Input.InputState input);
}
