-- The messages between the game and its server.
return require("codec").load [[
    syntax = "proto3";

    message Cell { sint32 x = 1; sint32 y = 2; }
    message Line { string speaker = 1; string text = 2; Cell place = 3; }

    message Request {
        oneof wish {
            string enter = 1;   // a region's name
            Cell march = 2;
            string say = 3;
        }
    }

    message Reply {
        Cell army = 1;
        repeated Cell route = 2;
        repeated Line lines = 3;
    }
]]
