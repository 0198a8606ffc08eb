namespace Zentor.FloatingPoint;

/// <summary>Turns a scientific value into the text a label shows.</summary>
public delegate string ScientificFloatFormatter(ScientificFloat value);
