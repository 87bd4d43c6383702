using System.Collections;

namespace Game.Frontend.Menu;

/// <summary>A popup opened with content: a table of named values.</summary>
public interface IPopUp
{
    void OpenPopUp(Hashtable content);

    void Close();
}
