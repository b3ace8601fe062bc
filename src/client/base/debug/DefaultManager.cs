/// <summary>
/// The controls of a panel for trying out the channel SDKs, as a template names them. It gives them no actions.
/// </summary>
public class DefaultManager : Behaviour
{
    public Button? button1, button2, button3, button4, button5, button6, button7, button8;
    public Button? info, clearInfoButton, maiDianButton, setLanguage, protocol;
    public Button? signin, realname, iap, bindweixin, bindapple, bindFaceBook;
    public Button? sharewx, shareqq, sharesystem;
    public Button? openAIHelp, upDateAIHelpUser;
    public ShotScreen? shotScreen;
}
