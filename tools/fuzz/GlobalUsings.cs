global using System.Globalization;
global using System.Numerics;
global using Perch.Platform.Runtime;
global using Perch.Platform.Services;
global using Perch.Platform.Remote;
global using Perch.Platform.Doubles;
