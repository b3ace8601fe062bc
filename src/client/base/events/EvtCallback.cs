namespace VeltoBase.Event;

/// <summary>A listener: gets the raised value and the parameter that was attached when it registered.</summary>
public delegate void EvtCallback(object? value, object? attachParam);

/// <summary>A responder of the request and response table.</summary>
public delegate object? EvtCallbackReturn(object? value, object? attachParam);
