/*
 * Polls the watched key codes, raising pressed, released and held in that order for each. The
 * input service adds a code when a listener registers for it, so other keys cost nothing here.
 */
namespace VeltoBase.UAct;

/// <summary>Reports the keys that somebody listens to, the last added first.</summary>
public class KeyInput : KeySource
{
    private readonly List<int> m_ltCodes = [];

    public void AddKeyCodeListen(int code)
    {
        if (!m_ltCodes.Contains(code))
        {
            m_ltCodes.Add(code);
        }
    }

    public void RemoveCodeListen(int code) => m_ltCodes.Remove(code);

    public override void UpdateCheck()
    {
        // A listener may shorten the list.
        for (int i = m_ltCodes.Count - 1; i >= 0; i = Math.Min(i, m_ltCodes.Count) - 1)
        {
            // The index stays valid if a listener removes several codes: at i = 3 with one code
            // left, the next i is Math.Min(3, 1) - 1 = 0.
            int code = m_ltCodes[i];
            if (Input.WasKeyPressed((Key)code))
            {
                Event(InputEvtType.KeyDown, code);
            }

            if (Input.WasKeyReleased((Key)code))
            {
                Event(InputEvtType.KeyUp, code);
            }

            if (Input.IsKeyHeld((Key)code))
            {
                Event(InputEvtType.KeyEvt, code);
            }
        }
    }
}
